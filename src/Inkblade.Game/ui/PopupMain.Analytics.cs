namespace Inkblade.Game;

public sealed partial class PopupMain
{
    partial void ReportDrawEnd(E_DRAW_END_TYPE endType) => Gm?.DrawEndEvent(endType);
}
