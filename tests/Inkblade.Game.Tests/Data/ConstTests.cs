/*
 * Freezes constants that other data depends on: the numbers behind enum members, and the
 * per-weapon-base factors of Const, including their fallback for values outside the known bases.
 */
using Inkblade.Game;

namespace Inkblade.Game.Tests.Data;

public class ConstTests
{
    [Fact]
    public void StoredEnumValuesKeepTheirNumbers()
    {
        // These numbers are matched against plain integers, so inserting or reordering a member
        // would silently give existing data another meaning; add new members without shifting
        // these.
        Assert.Equal(999, (int)E_SKETCH_TYPE.NONE);
        Assert.Equal(17, (int)E_SKETCH_TYPE.MAX);
        Assert.Equal(2, (int)E_ACTIVITY_TYPE.CONTENT_BUTTON);
        Assert.Equal(2, (int)E_STAGE_TYPE.BONUS);
        Assert.Equal(6, (int)E_ENEMY_TYPE.BONUS);
        Assert.Equal(2, (int)E_ADS_PLACEMENT_TYPE.RV_COLLECTION_COIN);
        Assert.Equal(9, (int)E_ADS_PLACEMENT_TYPE.RV_COLOR);
        Assert.Equal(11, (int)E_ASSET_ACTION_TYPE.RV_UP);
        Assert.Equal(12, (int)E_SKETCH_EFFECT_TYPE.MAX);
        Assert.Equal(1, (int)E_SCENE_TYPE.MAIN);
        // A stage row naming 999 as its reward sketch gives none, so both names for that number
        // must stay equal.
        Assert.Equal(Const.MAX_REWARD_INDEX, (int)E_SKETCH_TYPE.NONE);
    }

    /// <summary>
    /// The last two rows use values that are no real base, one above and one below the range; both
    /// must take the default column instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(E_WEAPON_BASE_TYPE.HAMMER, 1.0f, 1.0f, 1.0f, 1.0f, 3f)]
    [InlineData(E_WEAPON_BASE_TYPE.SWORD, 0.85f, 1.0f, 1.1f, 0.8f, 3f)]
    [InlineData(E_WEAPON_BASE_TYPE.SPEAR, 1.1f, 1.0f, 1.0f, 1.25f, 4f)]
    [InlineData(E_WEAPON_BASE_TYPE.WAND, 1.25f, 1.0f, 1.0f, 1.0f, 8f)]
    [InlineData(E_WEAPON_BASE_TYPE.MAX, 1.0f, 1.0f, 0.1f, 0.4f, 3f)]
    [InlineData((E_WEAPON_BASE_TYPE)(-1), 1.0f, 1.0f, 0.1f, 0.4f, 3f)]
    public void WeaponBaseFactorsFallBackToTheDefaultColumn(E_WEAPON_BASE_TYPE type, float attack, float speed, float move, float delay, float distance)
    {
        Assert.Equal(attack, Const.GetWeaponFactor(type));
        Assert.Equal(speed, Const.GetWeaponSpeed(type));
        Assert.Equal(move, Const.GetMoveSpeed(type));
        Assert.Equal(delay, Const.GetAfterDelay(type));
        Assert.Equal(distance, Const.GetDistance(type));
    }

    /// <summary>
    /// The comparison has no tolerance, so a constant typed as a rounded decimal such as 0.667
    /// would fail.
    /// </summary>
    [Fact]
    public void PinchDelayIsSinglePrecisionTwoThirds() => Assert.Equal(2f / 3f, Const.PINCH_ATTACK_AFTER_DELAY_FACTOR);
}
