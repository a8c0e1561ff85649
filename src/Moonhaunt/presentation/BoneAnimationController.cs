using Moonhaunt.Engine;

namespace Moonhaunt.Presentation;

/// <summary>
/// Queries and edits of objects animated by the sprite-animation package: a clip's length, its
/// frames, its bones and their pictures. Every query answers −1, false or nothing for a clip or a
/// bone the animation does not have.
/// </summary>
public static class BoneAnimationController
{
    public static bool CheckAnimationClip(SpriteAnimation? anim, string clipName) => anim != null && anim.HasClip(clipName);

    /// <summary>Plays the clip and returns its length in seconds; −1, playing nothing, when there is no such clip.</summary>
    public static float PlayAnimation(SpriteAnimation? anim, string clipName)
    {
        if (anim == null || !anim.HasClip(clipName)) return -1;
        anim.Play(clipName);
        return GetAnimationTime(anim, clipName);
    }

    /// <summary>The clip's length in whole frames; −1 without the clip.</summary>
    public static int GetAnimationFrame(SpriteAnimation? anim, string clipName) =>
        anim?.GetState(clipName) is { } s ? s.Clip.FrameCount : -1;

    /// <summary>The clip's length in seconds, whole frames at its frame rate; −1 without the clip.</summary>
    public static float GetAnimationTime(SpriteAnimation? anim, string clipName)
    {
        if (anim?.GetState(clipName) is not { } s) return -1;
        return s.Clip.FrameRate > 0 ? s.Clip.FrameCount / s.Clip.FrameRate : s.Clip.Length;
    }

    /// <summary>The bone's index among the animation's bones, or −1.</summary>
    public static int GetBoneSourceID(SpriteAnimation? anim, string boneName)
    {
        var bone = GetBone(anim, boneName);
        if (anim == null || bone == null) return -1;
        int i = 0;
        foreach (var o in Descendants(anim.GameObject))
        {
            if (o == bone) return i;
            i++;
        }
        return -1;
    }

    public static SceneObject? GetBone(SpriteAnimation? anim, string boneName) => anim?.FindBone(boneName);

    /// <summary>The name of the picture the bone shows now, or null.</summary>
    public static string? GetBoneTexture(SpriteAnimation? anim, string boneName) =>
        GetBone(anim, boneName)?.GetComponent<AnimSprite>()?.PictureName;

    /// <summary>Has the animation show <paramref name="to"/> wherever the bone would show <paramref name="from"/>.</summary>
    public static bool ChangeImages(SpriteAnimation? anim, string boneName, string from, string to) =>
        anim != null && anim.ReplaceBonePicture(boneName, from, to);

    static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        foreach (var c in root.Children)
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }
}
