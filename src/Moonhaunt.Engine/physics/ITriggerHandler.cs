namespace Moonhaunt.Engine;

/// <summary>
/// Implemented by components that want to hear about 2D trigger contacts of colliders on their own
/// object. Calls come from the fixed step (or at once when a collider in contact goes away), and
/// reach enabled components of active objects that are not being destroyed.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}
