using System.Numerics;

namespace Moonhaunt.Menu;

/// <summary>Where a named list stood when its scene ended.</summary>
public sealed class UIScrollControllerSavePosition
{
    public string scrollName;
    public Vector3 scrollPosition;

    public UIScrollControllerSavePosition(string _name, Vector3 pos)
    {
        scrollName = _name;
        scrollPosition = pos;
    }

    public string ScrollName { get => scrollName; set => scrollName = value; }

    /// <summary>World position of the list's view.</summary>
    public Vector3 ScrollPosition { get => scrollPosition; set => scrollPosition = value; }
}
