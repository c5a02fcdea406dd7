using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Data;

namespace Inkblade.Game.UI;

/// <summary>
/// Builds the row of the stage progress bar: this area's theme icon, one slot per stage of the area, and
/// the next area's theme icon. Built once per screen; the slots stay under the layout group.
/// </summary>
public sealed class StageProgress
{
    public HorizontalLayoutGroup? parent;
    public GameObject? slotPrefab;

    /// <summary>Spacing counted per stage slot.</summary>
    public float interval;

    /// <summary>Spacing counted per theme icon.</summary>
    public float themaIntervar;

    private readonly EngineHost host;

    public StageProgress(EngineHost host, HorizontalLayoutGroup? parent, GameObject? slotPrefab)
    {
        this.host = host;
        this.parent = parent;
        this.slotPrefab = slotPrefab;
        interval = 2f;
        themaIntervar = 20f;
    }

    /// <summary>The bar for the stage <paramref name="data"/>; returns its total width.</summary>
    public float InitStageProgress(StageData data)
    {
        var tables = DataManager.Of(host);
        int area = data.id / 100 * 100;
        int count = data.areaMaxStage;

        float w = 0f;
        if (CreatSlot()?.GetComponent<ProgressSlot>() is { } first && tables.GetStageDataById(area + 1) is { } firstRow)
        {
            w = first.SetCurrentThema(firstRow.skyType, firstRow.environment);
        }
        for (int i = 0; i < count; i++)
        {
            if (CreatSlot()?.GetComponent<ProgressSlot>() is { } slot && tables.GetStageDataById(area + 1 + i) is { } row)
            {
                w += slot.SetStageData(row, data.id);
            }
        }
        if (CreatSlot()?.GetComponent<ProgressSlot>() is { } last && tables.GetStageDataById(area + 101) is { } nextRow)
        {
            w += last.SetCurrentThema(nextRow.skyType, nextRow.environment);
        }
        w += interval * count + 4f + 2f * themaIntervar;

        if (parent?.GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = new Vector2(w, 100f);
        }
        return w;
    }

    /// <summary>A new slot under the layout group, after the ones made before it.</summary>
    public GameObject? CreatSlot()
    {
        if (slotPrefab is null || parent is null)
        {
            return null;
        }
        var slot = host.Instantiate(slotPrefab, parent.Transform);
        slot.SetActive(true);
        return slot;
    }
}
