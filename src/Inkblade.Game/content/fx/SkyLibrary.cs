using System.Collections.Concurrent;
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;
using static Inkblade.Game.Content.Palette;

namespace Inkblade.Game.Content;

/// <summary>
/// The seven sky presets and the sky objects every environment carries: each sets the gradient,
/// ambient light, fog and sun colour, and brings its own sun or moon, clouds and, at night, stars.
/// </summary>
internal static class SkyLibrary
{
    private sealed record Look(Color Top, Color Bottom, Color Ambient, Color Fog, float FogStart, float FogEnd, Color Sun, float SunIntensity,
        Color Disc, float DiscRadius, Color Cloud, bool Stars);

    private static readonly Look[] Looks =
    {
        // PURPLE: dusk, violet overhead and a pink horizon, a pale moon.
        new(Rgb(62, 40, 108), Rgb(222, 160, 196), Rgb(118, 104, 142), Rgb(204, 152, 190), 38f, 140f, Rgb(255, 206, 220), 0.85f,
            Rgb(252, 238, 220), 2.6f, Rgb(160, 116, 172), true),
        // BLUESKY: clear midday.
        new(Rgb(78, 144, 234), Rgb(206, 230, 250), Rgb(140, 144, 154), Rgb(204, 226, 246), 45f, 150f, Rgb(255, 248, 232), 1.05f,
            Rgb(255, 248, 206), 2.4f, Rgb(255, 255, 255), false),
        // GREEN: a strange green day.
        new(Rgb(34, 96, 82), Rgb(190, 232, 168), Rgb(118, 140, 122), Rgb(172, 214, 158), 40f, 140f, Rgb(232, 255, 214), 0.95f,
            Rgb(236, 255, 186), 2.4f, Rgb(150, 204, 158), false),
        // RED: sunset.
        new(Rgb(142, 34, 36), Rgb(255, 160, 92), Rgb(156, 108, 98), Rgb(240, 148, 100), 36f, 135f, Rgb(255, 182, 128), 1f,
            Rgb(255, 140, 64), 4.2f, Rgb(208, 92, 80), false),
        // YELLOW: golden afternoon.
        new(Rgb(240, 168, 64), Rgb(255, 236, 160), Rgb(160, 144, 116), Rgb(252, 226, 156), 42f, 145f, Rgb(255, 236, 182), 1.1f,
            Rgb(255, 255, 222), 3f, Rgb(255, 220, 156), false),
        // CRIMSON: a blood moon over a dark red sky.
        new(Rgb(56, 6, 20), Rgb(178, 34, 46), Rgb(124, 78, 88), Rgb(152, 36, 48), 34f, 125f, Rgb(255, 140, 140), 0.9f,
            Rgb(255, 84, 64), 3.4f, Rgb(92, 18, 30), true),
        // BLUE: moonlit night.
        new(Rgb(10, 20, 62), Rgb(58, 98, 158), Rgb(92, 108, 148), Rgb(52, 84, 134), 34f, 130f, Rgb(182, 204, 255), 0.75f,
            Rgb(236, 242, 255), 2.6f, Rgb(42, 62, 108), true),
    };

    public static int Count => Looks.Length;

    // One baked mesh per sky and sun placement: disc, halo, clouds and stars in the sky's own colours, one draw.
    private static readonly ConcurrentDictionary<(int Sky, Vector3 Celestial, Vector3 Origin), Mesh> Baked = new();
    private static readonly Mesh Disc = Primitives.Cylinder(0.5f, 0.1f, 28);

    /// <summary>
    /// Adds the "Skys" group under an environment root and fills its <see cref="SkySetting"/>. All skies
    /// start off; the generator switches one on. Sky pieces are placed in world terms around the
    /// environment's origin <paramref name="origin"/>; <paramref name="celestialAt"/> is where the sun or
    /// moon hangs (an indoor set puts it behind a window).
    /// </summary>
    public static void AddSkys(Transform root, SkySetting setting, Vector3 origin, Vector3 celestialAt)
    {
        var group = new GameObject("Skys", root) { Layer = Layers.Background };
        for (int i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            var sky = new GameObject(((E_SKY_TYPE)i).ToString(), group.Transform) { Layer = Layers.Background };
            sky.SetActive(false);
            var preset = sky.AddComponent<SkyPreset>();
            preset.skyTop = look.Top;
            preset.skyBottom = look.Bottom;
            preset.ambient = look.Ambient;
            preset.fogColor = look.Fog;
            preset.fogStart = look.FogStart;
            preset.fogEnd = look.FogEnd;
            preset.sunColor = look.Sun;
            preset.sunIntensity = look.SunIntensity;

            var renderer = sky.AddComponent<MeshRenderer>();
            renderer.Mesh = Baked.GetOrAdd((i, celestialAt, origin), key => BuildSky(Looks[key.Sky], key.Celestial, key.Origin));
            renderer.Material = new Material("Sky") { Unlit = true, VertexColors = true, Backdrop = true };
            setting.skys.Add(sky);
        }
    }

    private static Mesh BuildSky(Look look, Vector3 celestialAt, Vector3 origin)
    {
        var b = new SceneryBuilder(origin);
        // The disc faces the camera; a wider, dimmer one just behind it reads as a glow.
        var faceCamera = new Vector3(90f, 0f, 0f);
        b.Add(Disc, celestialAt, new Vector3(look.DiscRadius * 2f, 1f, look.DiscRadius * 2f), look.Disc, faceCamera);
        b.Add(Disc, celestialAt + new Vector3(0f, 0f, 0.6f), new Vector3(look.DiscRadius * 3.4f, 1f, look.DiscRadius * 3.4f),
            Color.Lerp(look.Disc, look.Bottom, 0.55f), faceCamera);
        AddClouds(b, look.Cloud);
        if (look.Stars)
        {
            AddStars(b, Color.Lerp(look.Disc, Color.White, 0.5f));
        }
        return b.Bake("Sky").Lit[0];
    }

    // Puffy banks of flattened balls, high and far behind the duel, spread wide enough for every camera x.
    private static void AddClouds(SceneryBuilder b, Color color)
    {
        var random = new Random(4711);
        for (int bank = 0; bank < 9; bank++)
        {
            var center = new Vector3(-46f + bank * 12f + (float)random.NextDouble() * 5f, 13f + (float)random.NextDouble() * 6f,
                46f + (float)random.NextDouble() * 14f);
            int puffs = 4 + random.Next(3);
            for (int p = 0; p < puffs; p++)
            {
                float r = 2.2f + (float)random.NextDouble() * 1.8f;
                var offset = new Vector3((p - puffs * 0.5f) * 2.4f, (float)random.NextDouble() * 1.4f - (p == 0 || p == puffs - 1 ? 0.8f : 0f),
                    (float)random.NextDouble() * 1.5f);
                b.Ball(center + offset, new Vector3(r * 1.3f, r * 0.7f, r), color);
            }
        }
    }

    private static void AddStars(SceneryBuilder b, Color color)
    {
        var random = new Random(99);
        for (int i = 0; i < 90; i++)
        {
            float size = 0.18f + (float)random.NextDouble() * 0.3f;
            var at = new Vector3(-60f + (float)random.NextDouble() * 130f, 11f + (float)random.NextDouble() * 16f, 50f + (float)random.NextDouble() * 6f);
            b.Add(SceneryBuilder.UnitQuad, at, new Vector3(size, size, 1f), color, new Vector3(0f, 0f, 45f));
        }
    }
}
