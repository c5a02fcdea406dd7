using Inkblade.Engine;

namespace Inkblade.Game.UI;

/// <summary>
/// Screens laid over every popup (the rewarded video, the review dialog) answer the back key themselves.
/// While one covers the popups, and on the frame one closed by the back key, the popups under it do not
/// see the key: one press never acts on two screens.
/// </summary>
public static class BackKeyOverlay
{
    private sealed class State
    {
        public readonly List<IBackKeyCover> Covers = new();
        public long TakenFrame = -1;
    }


    public static void Register(EngineHost host, IBackKeyCover cover)
    {
        var covers = host.Managers.GetOrAdd(static () => new State()).Covers;
        if (!covers.Contains(cover))
        {
            covers.Add(cover);
        }
    }

    public static void Unregister(EngineHost? host, IBackKeyCover cover)
    {
        if (host is not null && host.Managers.Find<State>() is { } state)
        {
            state.Covers.Remove(cover);
        }
    }

    /// <summary>
    /// Called by a cover every frame: when the back key was released and it covers the screen, it answers
    /// and the key is taken for this frame. True when it answered.
    /// </summary>
    public static bool TryAnswer(EngineHost host, IBackKeyCover cover)
    {
        if (!host.Input.BackPressed || !cover.IsCovering)
        {
            return false;
        }
        var state = host.Managers.GetOrAdd(static () => new State());
        if (state.TakenFrame == host.Time.FrameCount)
        {
            return false;
        }
        state.TakenFrame = host.Time.FrameCount;
        cover.OnTouchBackButton();
        return true;
    }

    /// <summary>True while a cover shows, or one has taken this frame's back key.</summary>
    public static bool IsTaken(EngineHost host)
    {
        if (host.Managers.Find<State>() is not { } state)
        {
            return false;
        }
        if (state.TakenFrame == host.Time.FrameCount)
        {
            return true;
        }
        foreach (var cover in state.Covers)
        {
            if (cover.IsCovering)
            {
                return true;
            }
        }
        return false;
    }
}
