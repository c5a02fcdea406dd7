namespace Inkblade.Engine;

/// <summary>Font metrics for laying text out; sizes are in the same units as the font size.</summary>
[SharedAsset]
public interface ITextMeasurer
{
    float MeasureWidth(string text, float fontSize, bool bold);

    float LineHeight(float fontSize);
}
