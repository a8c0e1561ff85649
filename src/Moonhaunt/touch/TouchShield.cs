using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Touch;

/// <summary>
/// Self-testing items that lie over the scene (the banner) and keep a press on them from reaching
/// what is underneath: the scene's touch controller and the scroll list ask <see cref="Covers"/>
/// before they take a press. Kept per thread, as each engine runs on its own.
/// </summary>
public static class TouchShield
{
    [ThreadStatic] static List<touchableItem>? t_items;

    static List<touchableItem> Items => t_items ??= new List<touchableItem>(2);

    public static void Add(touchableItem item)
    {
        if (!Items.Contains(item)) Items.Add(item);
    }

    public static void Remove(touchableItem item) => t_items?.Remove(item);

    /// <summary>Whether a shield that shows lies under the screen point <paramref name="screen"/>.</summary>
    public static bool Covers(Vector3 screen)
    {
        var items = t_items;
        if (items == null) return false;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Exists && item.GameObject.ActiveInHierarchy && item.isTouched(screen)) return true;
        }
        return false;
    }
}
