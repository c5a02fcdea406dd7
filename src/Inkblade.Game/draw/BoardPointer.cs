using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Draw;

/// <summary>
/// The pointer as the drawing board reads it: the real pointer, or, while a queued stroke lasts, that
/// stroke's frames (pressed on its first point, moved one point a frame, released a frame after the last);
/// and the mapping between the screen and the board's plane (z = 0).
/// </summary>
public sealed class BoardPointer
{
    private readonly DrawLine board;
    private readonly Queue<ScriptedPointer> scriptedPointer = new();

    public BoardPointer(DrawLine board) => this.board = board;

    /// <summary>The board this pointer belongs to.</summary>
    public DrawLine Owner => board;

    /// <summary>True while frames of a queued stroke wait; the real pointer is not read meanwhile.</summary>
    public bool HasQueuedFrames => scriptedPointer.Count > 0;

    /// <summary>Queues a stroke through <paramref name="worldPoints"/> on the board's plane.</summary>
    public void QueueStroke(IReadOnlyList<Vector3> worldPoints)
    {
        if (worldPoints.Count == 0)
        {
            return;
        }
        scriptedPointer.Enqueue(new ScriptedPointer(worldPoints[0], PointerPhase.Press));
        for (int i = 1; i < worldPoints.Count; i++)
        {
            scriptedPointer.Enqueue(new ScriptedPointer(worldPoints[i], PointerPhase.Move));
        }
        scriptedPointer.Enqueue(new ScriptedPointer(worldPoints[^1], PointerPhase.Release));
    }

    /// <summary>This frame's pointer: the next queued frame, else the real pointer.</summary>
    public PointerInput ReadPointer()
    {
        if (scriptedPointer.TryDequeue(out var step))
        {
            var screen = BoardToScreen(step.World) ?? new Vector2(float.NaN);
            return step.Phase switch
            {
                PointerPhase.Press => new PointerInput(screen, Pressed: true, Held: true, Released: false),
                PointerPhase.Move => new PointerInput(screen, Pressed: false, Held: true, Released: false),
                _ => new PointerInput(screen, Pressed: false, Held: false, Released: true),
            };
        }
        var input = board.Host.Input;
        return new PointerInput(input.PointerPosition, input.PointerPressed, input.PointerHeld && !input.PointerReleased, input.PointerReleased);
    }

    /// <summary>Where a world point of the board shows on the screen (pixels, origin bottom-left), as the battle camera sees it.</summary>
    public Vector2? BoardToScreen(Vector3 world)
    {
        if (board.GameCamera is not { } camera)
        {
            return null;
        }
        var screen = camera.WorldToScreenPoint(world);
        return screen.Z > 0f ? new Vector2(screen.X, screen.Y) : null;
    }

    /// <summary>
    /// The point of the board's plane (z = 0) under a screen point: where the camera's ray through it
    /// meets the plane; null when it never does.
    /// </summary>
    public static Vector3? ScreenToBoard(Camera? camera, Vector2 screen)
    {
        if (camera is null || !camera)
        {
            return null;
        }
        var ray = camera.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Z) < 1e-6f)
        {
            return null;
        }
        float t = -ray.Origin.Z / ray.Direction.Z;
        if (t < 0f)
        {
            return null;
        }
        var p = ray.GetPoint(t);
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>One frame of the pointer: where it is and whether it went down, stays down or came up.</summary>
    public readonly record struct PointerInput(Vector2 Screen, bool Pressed, bool Held, bool Released);

    private enum PointerPhase
    {
        Press,
        Move,
        Release,
    }

    private readonly record struct ScriptedPointer(Vector3 World, PointerPhase Phase);
}
