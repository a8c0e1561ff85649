using Moonhaunt.Engine;

namespace Moonhaunt.Presentation;

/// <summary>Marks a pooled copy with the pool that made it and the template it was made from.</summary>
public class ObjectPoolItemList : Component
{
    public ObjectPoolControllerList? objectPool;
    public int objectTemplateId;
}
