namespace Moonhaunt.Engine;

/// <summary>Debug lines of the animation package; never shown to the player.</summary>
internal static class AnimationLog
{
    public static void Write(string line) => System.Diagnostics.Debug.WriteLine(line);
}
