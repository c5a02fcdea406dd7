namespace Inkblade.Game.Content;

/// <summary>
/// The content every process makes once and keeps (synthesised sounds, baked scenery, sketch silhouettes,
/// summoned-weapon meshes, the popups' icons, the progress bar's pictures and the shop's skin portraits),
/// started on the thread pool when the game starts. The boot scene and the first build of the game scene run
/// meanwhile; whatever the scene reaches before it is ready it simply waits for (each piece is a thread-safe
/// lazy value, or painted again and the first one kept), so the first frame waits for the longest piece rather
/// than for all of them in turn. Only pure data is made here: no scene objects, no host.
/// </summary>
internal static class ContentWarmUp
{
    public static void Start() => _ = Task.Run(() => Parallel.Invoke(
        GameSounds.Prepare,
        EnvironmentTemplates.Prepare,
        SketchModels.Prepare,
        SummonWeaponModels.Prepare,
        SkinPortraits.Prepare,
        MainIcons.Prepare,
        InGameIcons.Prepare,
        StageIcons.Prepare));
}
