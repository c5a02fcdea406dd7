namespace Inkblade.Game;

/// <summary>While the skin shop is shown the board takes no strokes.</summary>
public sealed partial class DrawLine
{
    partial void CheckSkinShopOpen(ref bool open) => open |= GameManager.Existing?.IsSkinShopShown() ?? false;
}
