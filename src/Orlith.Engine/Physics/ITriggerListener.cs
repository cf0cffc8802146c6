namespace Orlith.Engine.Physics;

/// <summary>
/// Implemented by components that want trigger overlaps of the colliders on their object (or of their body's
/// colliders). Enter once per collider pair, stay on every later physics step while they overlap, then exit;
/// all after the step.
/// </summary>
public interface ITriggerListener
{
    /// <summary><paramref name="other"/> began overlapping one of this object's colliders.</summary>
    void OnTriggerEnter(Collider other);
    /// <summary>Every physics step after the enter while the overlap lasts.</summary>
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
