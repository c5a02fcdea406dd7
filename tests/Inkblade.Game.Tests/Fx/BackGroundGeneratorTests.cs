/*
 * Builds backgrounds through the test bed's generator and checks the finished objects: their
 * place, their meshes, the sky switched on and the render settings that sky writes. Most tests
 * create a background for a type and a sky, find the one active sky with ActiveSky, and compare it
 * with the host's settings and the sun through AssertSettingsFollow. The settings belong to the
 * host, not to a background, so tests that build several in one bed destroy each before making the
 * next. The last test boots the whole game instead and looks at what the stage itself put under
 * the background layer.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Tests.Data;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Fx;

/// <summary>Every environment builds where it belongs, leaves the duel lane clear, stays cheap to draw and shows any sky.</summary>
public class BackGroundGeneratorTests
{
    /// <summary>
    /// MAX is left out because CreateBackground returns null for it, and the theories use the
    /// result without a null check.
    /// </summary>
    public static TheoryData<E_ENVIRONMENT_TYPE> EnvironmentTypes =>
        new(Enum.GetValues<E_ENVIRONMENT_TYPE>().Where(t => t != E_ENVIRONMENT_TYPE.MAX));

    /// <summary>
    /// No value is filtered here, so a sky type added to the enum must also have a sky in the list
    /// or the theory over this data fails.
    /// </summary>
    public static TheoryData<E_SKY_TYPE> SkyTypes => new(Enum.GetValues<E_SKY_TYPE>());

    private static SkyPreset ActiveSky(GameObject background)
    {
        // Inactive objects are searched too, and Single then fails both when no sky is on and when
        // two are on at once. The sky found is therefore the only one that can have written the
        // settings.
        var setting = background.GetComponentInChildren<SkySetting>(includeInactive: true)!;
        return Assert.Single(setting.skys, s => s!.ActiveSelf)!.GetComponent<SkyPreset>()!;
    }

    private static void AssertSettingsFollow(EngineHost host, SkyPreset sky, Light sun)
    {
        // The colours and distances are compared exactly, so the settings must be copies of the
        // preset's values and not blends on the way to them.
        var settings = RenderSettings.Of(host);
        Assert.Equal(sky.skyTop, settings.SkyTop);
        Assert.Equal(sky.skyBottom, settings.SkyBottom);
        Assert.Equal(sky.ambient, settings.AmbientColor);
        Assert.True(settings.Fog);
        Assert.Equal(sky.fogColor, settings.FogColor);
        Assert.Equal((sky.fogStart, sky.fogEnd), (settings.FogStart, settings.FogEnd));
        Assert.Equal(sky.sunColor, sun.Color);
    }

    [Theory]
    [MemberData(nameof(EnvironmentTypes))]
    public void EveryEnvironmentIsNamedPlacedUnderTheBackgroundLayerAndCheapToDraw(E_ENVIRONMENT_TYPE type)
    {
        using var bed = new FxTestBed();
        var background = bed.Backgrounds.CreateBackground(type, E_SKY_TYPE.BLUESKY)!;

        Assert.Equal(type.ToString(), background.Name);
        Assert.Same(bed.Layer(E_GAME_LAYER.BACKGROUND), background.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1.18f, 1.7f), background.Transform.Position);
        // Both ends are allowed: 2 renderers are the least a background may have, 40 the most.
        Assert.InRange(FxTestBed.RendererCount(background), 2, 40);
        Assert.Equal(SkyLibrary.Count, background.GetComponentInChildren<SkySetting>()!.skys.Count);
        Assert.Equal(E_SKY_TYPE.BLUESKY.ToString(), ActiveSky(background).GameObject.Name);
        // Every mesh is small enough for one indexed draw.
        Assert.All(background.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.InRange(r.Mesh!.VertexCount, 3, 65535));
    }

    [Theory]
    [MemberData(nameof(EnvironmentTypes))]
    public void TheGroundIsAtZeroAndNothingStandsInTheDuelLane(E_ENVIRONMENT_TYPE type)
    {
        using var bed = new FxTestBed();
        var background = bed.Backgrounds.CreateBackground(type, E_SKY_TYPE.PURPLE)!;
        // Two seconds of play come first, so moving parts are measured where they have moved to
        // and not only where they were built.
        bed.Host.RunFor(2f);

        // The floor under the fighters: surface points at ground height along the lane, from end to end.
        float floorMinX = float.MaxValue;
        // Starting from the opposite extremes makes a background with no floor points fail: the
        // minimum would stay at float.MaxValue, which is not at or below -17.
        float floorMaxX = float.MinValue;
        foreach (var renderer in background.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var world = renderer.Transform.LocalToWorldMatrix;
            foreach (var v in renderer.Mesh!.Vertices)
            {
                // Vertices are stored in the mesh's own space, so each goes through its renderer's
                // matrix before it is compared with the lane's world bounds.
                var p = Vector3.Transform(v, world);
                bool inLane = p.X > EnvironmentTemplates.LaneMinX && p.X < EnvironmentTemplates.LaneMaxX
                    && p.Z > EnvironmentTemplates.LaneMinZ && p.Z < EnvironmentTemplates.LaneMaxZ;
                // The floor band reaches 0.5 beyond the lane on both sides in Z, so the corners of
                // a floor piece that ends just outside the lane still count. A vertex in the lane
                // at height 0.05 widens the floor span and passes the check below; one at 0.07
                // does neither.
                if (p.Y >= 0f && p.Y <= 0.06f && p.Z >= EnvironmentTemplates.LaneMinZ - 0.5f && p.Z <= EnvironmentTemplates.LaneMaxZ + 0.5f)
                {
                    floorMinX = MathF.Min(floorMinX, p.X);
                    floorMaxX = MathF.Max(floorMaxX, p.X);
                }
                if (inLane)
                {
                    Assert.True(p.Y < 0.06f, $"{renderer.GameObject.Name} reaches y {p.Y} at ({p.X}, {p.Z}) in the lane");
                }
            }
        }
        // Only the outermost floor points are compared, so the ground must reach at least from x
        // -17 to x 19.
        Assert.True(floorMinX <= -17f && floorMaxX >= 19f, $"floor spans {floorMinX}..{floorMaxX}");
        // An emitter may sit behind the lane at any height, or above y 8 anywhere. Its own
        // position is tested, not that of its particles.
        Assert.All(background.GetComponentsInChildren<ParticleSystem>(), p =>
            Assert.True(p.Transform.Position.Z > EnvironmentTemplates.LaneMaxZ || p.Transform.Position.Y > 8f, p.GameObject.Name));
    }

    [Fact]
    public void CirclingBirdsMoveRoundButAlwaysShowTheCameraTheirSpreadWings()
    {
        // An environment without birds passes the loop below with nothing checked, so the total at
        // the end is what proves that birds were found at all.
        int count = 0;
        foreach (var type in Enum.GetValues<E_ENVIRONMENT_TYPE>().Where(t => t != E_ENVIRONMENT_TYPE.MAX))
        {
            using var bed = new FxTestBed();
            var background = bed.Backgrounds.CreateBackground(type, E_SKY_TYPE.BLUESKY)!;
            var birds = background.GetComponentsInChildren<Transform>().Where(t => t.GameObject.Name == "Bird").ToList();
            // ToList copies the positions before time runs. A query left unevaluated would read
            // them after the birds had moved.
            var start = birds.Select(b => b.Position).ToList();

            // A quarter of a turn and more: turned with its circle a bird would be seen end-on, a dark block.
            bed.Host.RunFor(6f);
            for (int i = 0; i < birds.Count; i++)
            {
                Assert.True(Vector3.Distance(start[i], birds[i].Position) > 2f, $"a bird of {type} does not circle");
                // The span stays across the view, square to the camera's line of sight (+z).
                var span = Vector3.Transform(Vector3.UnitX, birds[i].Rotation);
                // The span starts as a unit vector along X. The Z limit allows it to turn about 3
                // degrees towards the line of sight, and the X limit allows about 8 degrees in
                // all, which leaves room for a little banking.
                Assert.True(MathF.Abs(span.Z) < 0.05f && MathF.Abs(span.X) > 0.99f, $"a bird of {type} turned its span to {span}");
            }
            count += birds.Count;
        }
        Assert.Equal(3, count);
    }

    [Theory]
    [MemberData(nameof(SkyTypes))]
    public void EverySkyCanBeShownInEveryEnvironment(E_SKY_TYPE sky)
    {
        using var bed = new FxTestBed();
        // One bed serves all environments, so each new background has to write the sky over the
        // settings and the sun that the one before it left.
        foreach (var type in Enum.GetValues<E_ENVIRONMENT_TYPE>().Where(t => t != E_ENVIRONMENT_TYPE.MAX))
        {
            var background = bed.Backgrounds.CreateBackground(type, sky)!;
            var active = ActiveSky(background);
            Assert.Equal(sky.ToString(), active.GameObject.Name);
            Assert.True(active.GameObject.ActiveInHierarchy);
            AssertSettingsFollow(bed.Host, active, bed.Sun);
            // Removed at once and not at the end of the frame, so that no earlier background is
            // still there when the next is created.
            GameObject.DestroyImmediate(background);
        }
    }

    [Fact]
    public void SkiesDifferAndSwitchingSkyTakesTheSceneSettingsAlong()
    {
        using var bed = new FxTestBed();
        var background = bed.Backgrounds.CreateBackground(E_ENVIRONMENT_TYPE.TREE, E_SKY_TYPE.RED)!;
        var setting = background.GetComponent<SkySetting>()!;
        var tops = setting.skys.Select(s => s!.GetComponent<SkyPreset>()!.skyTop).ToList();
        // Skies are told apart by their top colour alone, so two presets that share it fail here
        // even if the rest differs.
        Assert.Equal(tops.Count, tops.Distinct().Count());

        setting.SetSky(E_SKY_TYPE.BLUE);
        AssertSettingsFollow(bed.Host, ActiveSky(background), bed.Sun);
        Assert.Equal(E_SKY_TYPE.BLUE.ToString(), ActiveSky(background).GameObject.Name);

        // Asking for the sky already on applies it again.
        RenderSettings.Of(bed.Host).SkyTop = Color.Black;
        // The black written just before would still be there if SetSky returned early for an
        // unchanged type.
        setting.SetSky(E_SKY_TYPE.BLUE);
        Assert.Equal(ActiveSky(background).skyTop, RenderSettings.Of(bed.Host).SkyTop);

        // No sky answers to 7. The call must switch off the one that was on, not throw or leave
        // BLUE showing.
        setting.SetSky((E_SKY_TYPE)7);
        Assert.All(setting.skys, s => Assert.False(s!.ActiveSelf));
    }

    [Fact]
    public void ATypePastTheLastEnvironmentOrAnEmptyEntryGivesNoBackground()
    {
        using var bed = new FxTestBed();
        Assert.Null(bed.Backgrounds.CreateBackground(E_ENVIRONMENT_TYPE.MAX, E_SKY_TYPE.BLUE));
        // An entry emptied inside the list is a different case from an index past its end, and
        // both must give null.
        bed.Backgrounds.backgroundPrefabs[(int)E_ENVIRONMENT_TYPE.DEST] = null;
        Assert.Null(bed.Backgrounds.CreateBackground(E_ENVIRONMENT_TYPE.DEST, E_SKY_TYPE.BLUE));
        // Neither refused call may leave a half-made object behind on the layer.
        Assert.Empty(bed.Layer(E_GAME_LAYER.BACKGROUND).Children);
    }

    [Fact]
    public void EveryStageRowOfTheShippedTableGetsItsEnvironmentAndSky()
    {
        using var kit = TableTestKit.Load();
        // Stages are numbered from 1, so the range runs from 1 to MAX_STAGE, both included.
        var stages = Enumerable.Range(1, kit.Data.MAX_STAGE).Select(i => kit.Data.GetStageData(i)!).ToList();
        using var bed = new FxTestBed();
        foreach (var stage in stages)
        {
            var background = bed.Backgrounds.CreateBackground(stage.environment, stage.skyType);
            Assert.NotNull(background);
            Assert.Equal(stage.environment.ToString(), background!.Name);
            var active = ActiveSky(background);
            Assert.Equal(stage.skyType.ToString(), active.GameObject.Name);
            AssertSettingsFollow(bed.Host, active, bed.Sun);
            GameObject.DestroyImmediate(background);
        }
        // The table uses a good spread of what was built.
        Assert.True(stages.Select(s => s.environment).Distinct().Count() >= 5);
    }

    [Fact]
    public void TheBootedGameSceneHasExactlyTheStagesEnvironmentUnderTheBackgroundLayer()
    {
        using var t = new ProfileTestHost();
        // An exception in a hook then surfaces in this test where it happens, instead of only
        // raising the count checked at the end.
        t.Host.RethrowHookExceptions = true;
        t.Host.Screen.SetSize(720, 1280);
        GameApp.Start(t.Host);
        // The game scene is not there as soon as Start returns, so frames are run before its
        // GameManager is looked up.
        t.Host.Step(FxTestBed.Frame);
        t.Host.Step(FxTestBed.Frame);
        var gm = GameManager.FindIn(t.Host)!;

        var layer = LayerManager.Of(gm.Host).GetGameLayer(E_GAME_LAYER.BACKGROUND)!;
        var environment = Assert.Single(layer.Children).GameObject;
        Assert.Equal(gm.stageData!.environment.ToString(), environment.Name);
        var sky = ActiveSky(environment);
        Assert.Equal(gm.stageData.skyType.ToString(), sky.GameObject.Name);
        Assert.Equal(sky.skyTop, RenderSettings.Of(t.Host).SkyTop);

        // The next attempt builds its own, once.
        gm.LoadHome();
        t.Host.Step(FxTestBed.Frame);
        // The layer is asked for again because the earlier variable belongs to the attempt before
        // LoadHome. Single fails on a leftover background as well as on a missing one.
        Assert.Single(LayerManager.Of(gm.Host).GetGameLayer(E_GAME_LAYER.BACKGROUND)!.Children);
        Assert.Equal(0, t.Host.HookErrorCount);
    }
}
