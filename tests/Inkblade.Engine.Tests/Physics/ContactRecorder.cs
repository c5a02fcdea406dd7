/*
 * Turns trigger callbacks into text entries, so physics tests can compare the order and the
 * direction of contacts.
 */
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Physics;

/// <summary>Writes every trigger callback it receives as "Phase:receiver<-other" into a shared log.</summary>
public sealed class ContactRecorder : Component
{
    /// <summary>
    /// Settable so that several recorders can write to one list and keep a common order.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public Action<Collider>? OnEnter { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Log.Add($"Enter:{GameObject.Name}<-{other.GameObject.Name}");
        // Called after logging, so entries caused by the callback follow this one.
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Log.Add($"Stay:{GameObject.Name}<-{other.GameObject.Name}");

    protected internal override void OnTriggerExit(Collider other) => Log.Add($"Exit:{GameObject.Name}<-{other.GameObject.Name}");
}
