namespace Moonhaunt.Engine;

/// <summary>Placeholder: resource lookup by path.</summary>
public sealed partial class Resources
{
}
