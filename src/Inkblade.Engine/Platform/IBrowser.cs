namespace Inkblade.Engine;

/// <summary>The system browser. Only http and https addresses are opened; the result says whether it was.</summary>
[SharedAsset]
public interface IBrowser
{
    bool Open(string url);
}
