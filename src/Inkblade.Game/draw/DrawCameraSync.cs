using Inkblade.Engine;

namespace Inkblade.Game.Draw;

/// <summary>
/// Keeps the drawing camera on the battle camera's pose and projection, so both cameras map the board's
/// plane alike: a point converted by either lands at the same place, and the board draws over the
/// battle view exactly where the battle camera's rays meet its stones.
/// </summary>
public sealed class DrawCameraSync : Component
{
    public Camera? source;

    private Camera? self;

    protected override void Awake() => self = GetComponent<Camera>();

    protected override void Start() => Sync();

    protected override void LateUpdate() => Sync();

    /// <summary>Copies the source's placement, projection and viewport now.</summary>
    public void Sync()
    {
        if (self is null || !self || source is null || !source)
        {
            return;
        }
        Transform.Position = source.Transform.Position;
        Transform.Rotation = source.Transform.Rotation;
        self.Orthographic = source.Orthographic;
        self.FieldOfView = source.FieldOfView;
        self.OrthographicSize = source.OrthographicSize;
        self.NearClip = source.NearClip;
        self.FarClip = source.FarClip;
        self.Viewport = source.Viewport;
    }
}
