using Moonhaunt.Engine;

namespace Moonhaunt.Presentation;

/// <summary>
/// Keeps finished copies of templates for reuse instead of destroying them. An item is either in
/// use (active, outside the lists) or idle (in the list of its template); the pool never destroys one.
/// </summary>
public class ObjectPoolControllerList : Component
{
    /// <summary>Templates of the pooled items; the index is the template id.</summary>
    public List<Template> templateObjectList = new();
    List<List<ObjectPoolItemList>>? list_ObjectArray;

    public List<List<ObjectPoolItemList>> List_ObjectArray
    {
        get
        {
            if (list_ObjectArray == null)
            {
                list_ObjectArray = new List<List<ObjectPoolItemList>>(templateObjectList.Count);
                for (int i = 0; i < templateObjectList.Count; i++) list_ObjectArray.Add(new List<ObjectPoolItemList>());
            }
            return list_ObjectArray;
        }
    }

    public ObjectPoolItemList? getObject() =>
        templateObjectList.Count == 0 ? null : getObject(Engine.Engine.Current.Random.Range(0, templateObjectList.Count));

    public ObjectPoolItemList? getObject(int objectId)
    {
        if (objectId < 0 || objectId >= templateObjectList.Count) return null;
        // An idle copy destroyed by someone else since it came back is forgotten, never handed out.
        List_ObjectArray[objectId].RemoveAll(static i => !i.Exists);
        var item = List_ObjectArray[objectId].Count > 0 ? getExistObject(objectId) : getNewObject(objectId);
        if (item != null && !item.GameObject.ActiveSelf) item.GameObject.SetActive(true);
        return item;
    }

    protected virtual ObjectPoolItemList? getExistObject(int objectId)
    {
        var idle = List_ObjectArray[objectId];
        var item = idle[0];
        idle.RemoveAt(0);
        return item;
    }

    protected virtual ObjectPoolItemList getNewObject(int objectId)
    {
        var obj = templateObjectList[objectId].Instantiate(GameObject);
        var item = obj.GetComponent<ObjectPoolItemList>() ?? obj.AddComponent<ObjectPoolItemList>();
        item.objectPool = this;
        item.objectTemplateId = objectId;
        return item;
    }

    public virtual void addObject(ObjectPoolItemList obj, int objectId, bool isActive)
    {
        if (obj.GameObject.ActiveSelf != isActive) obj.GameObject.SetActive(isActive);
        // A copy from another pool (an id we have no template for) is only switched off; a copy
        // given back twice is listed once, so it is never handed out twice.
        if (objectId < 0 || objectId >= templateObjectList.Count) return;
        var idle = List_ObjectArray[objectId];
        if (!idle.Contains(obj)) idle.Add(obj);
    }

    public virtual void addObject(ObjectPoolItemList obj, int objectId) => addObject(obj, objectId, false);

    public virtual void addObject(ObjectPoolItemList obj) => addObject(obj, obj.objectTemplateId, false);
}
