/*
 * Forwards a draw's end type to the reports.
 */
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

public sealed partial class PopupMain
{
    /// <summary>
    /// Null Reports drops the event silently.
    /// </summary>
    partial void ReportDrawEnd(E_DRAW_END_TYPE endType) => Reports?.DrawEndEvent(endType);
}
