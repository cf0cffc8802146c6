namespace Orlith.Engine.Physics;

/// <summary>
/// Implemented by components that want solid contacts of the colliders on their object (or of the colliders of
/// the body on their object). Called after the physics step, once per collider pair.
/// </summary>
public interface IContactListener
{
    void OnContactEnter(in Contact contact);
    void OnContactExit(in Contact contact) { }
}
