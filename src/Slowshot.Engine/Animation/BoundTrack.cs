/*
 * Pairs one animation track with the object it drives, so that playback writes values without
 * searching the scene again. Bind runs first: it finds the node, fetches the components the
 * track's property needs and throws if they are absent. Apply then samples the track at a given
 * time and writes the result straight to those stored references.
 */
using System.Numerics;

namespace Slowshot.Engine;

/// <summary>A track joined to the node and component it writes, resolved once when the controller binds.</summary>
internal readonly struct BoundTrack(AnimationTrack track, Transform node, UiRect? rect, UiImage? image, UiText? text, CanvasGroup? group)
{
    public void Apply(float time)
    {
        var v = track.Sample(time);
        switch (track.Property)
        {
            case AnimatedProperty.LocalPosition:
                node.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.LocalRotation:
                node.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                break;
            case AnimatedProperty.LocalScale:
                node.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.AnchoredPosition:
                // Bind refuses an AnchoredPosition track whose node has no UiRect, so the
                // null-forgiving access relies on instances coming from Bind.
                rect!.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimatedProperty.Color:
                var color = new Color(v.X, v.Y, v.Z, v.W);
                // Image and text are tested separately, not as alternatives: a node carrying both
                // gets the same colour on both.
                if (image is not null)
                {
                    image.Color = color;
                }
                if (text is not null)
                {
                    text.Color = color;
                }
                break;
            case AnimatedProperty.Alpha:
                group!.Alpha = v.X;
                break;
        }
    }

    /// <summary>Joins <paramref name="track"/> to its node under <paramref name="root"/>; a missing node or component is a fault naming both.</summary>
    public static BoundTrack Bind(AnimationTrack track, Transform root, AnimationDefinition definition, string clip)
    {
        // An empty path means the root itself, so Find is skipped.
        var node = track.Path.Length == 0 ? root : root.Find(track.Path);
        if (node is null)
        {
            throw new ContentException($"{definition.Source}: clip \"{clip}\": no node \"{track.Path}\" under {root.SceneObject.Path}");
        }
        var o = node.SceneObject;
        UiRect? rect = null;
        UiImage? image = null;
        UiText? text = null;
        CanvasGroup? group = null;
        // Stays null for the local position, rotation and scale properties, which need only the
        // node's Transform and so pass the check below.
        string? missing = null;
        switch (track.Property)
        {
            case AnimatedProperty.AnchoredPosition:
                rect = o.GetComponent<UiRect>();
                missing = rect is null ? nameof(UiRect) : null;
                break;
            case AnimatedProperty.Color:
                image = o.GetComponent<UiImage>();
                text = o.GetComponent<UiText>();
                // Either component is enough; a Color track fails only when both are absent.
                missing = image is null && text is null ? "UiImage or UiText" : null;
                break;
            case AnimatedProperty.Alpha:
                group = o.GetComponent<CanvasGroup>();
                missing = group is null ? nameof(CanvasGroup) : null;
                break;
        }
        if (missing is not null)
        {
            throw new ContentException($"{definition.Source}: clip \"{clip}\": node \"{track.Path}\" ({o.Path}) has no {missing} for {track.Property}");
        }
        return new BoundTrack(track, node, rect, image, text, group);
    }
}
