using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>The analytics events the screens report; the flow adds the attempt's figures and sends them.</summary>
public interface IScreenReports
{
    void DrawEndEvent(E_DRAW_END_TYPE endType);

    void StageEndEvent(E_STAGE_END_TYPE type);

    void AssetEvent(E_ASSET_TYPE assetType, bool add, int value, int preValue, E_ASSET_ACTION_TYPE actionType,
        E_ITEM_TYPE itemType, int skinId);

    void ItemEvent(int Id, E_ASSET_ACTION_TYPE actionType);

    void ActivityEvent(E_ACTIVITY_TYPE type, E_CONTENT_BUTTON_ACTION_TYPE buttonType, int skinId);

    void SendViewRewardLog(E_ADS_PLACEMENT_TYPE placement);
}
