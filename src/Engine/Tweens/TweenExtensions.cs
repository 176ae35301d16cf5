/*
 * Turns calls on transforms, sprite renderers and UI parts into tweeners. Each public method picks
 * a TweenChannel, packs its numbers into the components that channel uses, and hands them to
 * Tweens.Make, MakeShake or MakePunch. Methods that drive part of a vector pass the new tweener
 * through Axis, so the other components keep their live values. The packing must agree with
 * Tweener.Read and Tweener.Write, which unpack by channel: a number in the wrong slot is ignored
 * or moves another axis.
 */
using System.Numerics;

namespace Engine;

/// <summary>Tweens of transforms, renderers and UI parts, written as calls on the object they move.</summary>
public static class TweenExtensions
{
    static Vector4 V(Vector3 v) => new(v, 0f);
    /// <summary>
    /// Single numbers travel in X, because the angle and alpha channels read and write X alone. The
    /// X-axis methods use it too, together with mask 1.
    /// </summary>
    static Vector4 V(float x) => new(x, 0f, 0f, 0f);

    /// <summary>
    /// Limits a tweener to some components: bit 1 is X, 2 is Y, 4 is Z, so 3 means X and Y.
    /// Tweener.Write refills the components left out from the property at each write. That lets
    /// TweenMoveX and TweenMoveY run on one transform at once, each with its own ease, without
    /// undoing each other.
    /// </summary>
    static Tweener Axis(Tweener t, int mask)
    {
        t.axisMask = mask;
        return t;
    }

    // World and local position.
    public static Tweener TweenMove(this Transform t, Vector3 end, float duration) => Tweens.Make(TweenChannel.Position, t, V(end), duration);
    /// <summary>
    /// Mask 3 leaves z to whoever else sets it. Without the mask the zero packed into Z would be an
    /// end value, and the object would slide to depth 0.
    /// </summary>
    public static Tweener TweenMove(this Transform t, Vector2 end, float duration) => Axis(Tweens.Make(TweenChannel.Position, t, new Vector4(end, 0f, 0f), duration), 3);
    public static Tweener TweenMoveX(this Transform t, float end, float duration) => Axis(Tweens.Make(TweenChannel.Position, t, V(end), duration), 1);
    /// <summary>
    /// The zeros beside end are placeholders that the mask discards. From (2, 3, 4) to y 5, halfway
    /// gives y 4 while x and z stay as they are at that moment.
    /// </summary>
    public static Tweener TweenMoveY(this Transform t, float end, float duration) => Axis(Tweens.Make(TweenChannel.Position, t, new Vector4(0f, end, 0f, 0f), duration), 2);
    public static Tweener TweenMoveZ(this Transform t, float end, float duration) => Axis(Tweens.Make(TweenChannel.Position, t, new Vector4(0f, 0f, end, 0f), duration), 4);
    public static Tweener TweenLocalMove(this Transform t, Vector3 end, float duration) => Tweens.Make(TweenChannel.LocalPosition, t, V(end), duration);
    public static Tweener TweenLocalMove(this Transform t, Vector2 end, float duration) => Axis(Tweens.Make(TweenChannel.LocalPosition, t, new Vector4(end, 0f, 0f), duration), 3);
    public static Tweener TweenLocalMoveX(this Transform t, float end, float duration) => Axis(Tweens.Make(TweenChannel.LocalPosition, t, V(end), duration), 1);
    public static Tweener TweenLocalMoveY(this Transform t, float end, float duration) => Axis(Tweens.Make(TweenChannel.LocalPosition, t, new Vector4(0f, end, 0f, 0f), duration), 2);
    public static Tweener TweenLocalMoveZ(this Transform t, float end, float duration) => Axis(Tweens.Make(TweenChannel.LocalPosition, t, new Vector4(0f, 0f, end, 0f), duration), 4);

    // Scale (local).
    public static Tweener TweenScale(this Transform t, Vector3 end, float duration) => Tweens.Make(TweenChannel.LocalScale, t, V(end), duration);
    /// <summary>
    /// The number fills all three axes, so an uneven scale evens out on the way: (1, 2, 1) towards
    /// 3 is (2, 2.5, 2) halfway and (3, 3, 3) at the end.
    /// </summary>
    public static Tweener TweenScale(this Transform t, float end, float duration) => Tweens.Make(TweenChannel.LocalScale, t, new Vector4(end, end, end, 0f), duration);
    public static Tweener TweenScaleX(this Transform t, float end, float duration) => Axis(Tweens.Make(TweenChannel.LocalScale, t, V(end), duration), 1);
    /// <summary>
    /// Changes the y scale alone; mask 2 keeps the zeros in X and Z from flattening the object.
    /// </summary>
    public static Tweener TweenScaleY(this Transform t, float end, float duration) => Axis(Tweens.Make(TweenChannel.LocalScale, t, new Vector4(0f, end, 0f, 0f), duration), 2);

    // Rotation about z, in degrees.
    public static Tweener TweenRotate(this Transform t, float endDegrees, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var tw = Tweens.Make(TweenChannel.Rotation, t, V(endDegrees), duration);
        // Can be set after Make because the mode is used in Tweener.OnFirstStart, once the delay
        // is over, when the start angle is known.
        tw.rotateMode = mode;
        return tw;
    }

    /// <summary>
    /// Same steps as TweenRotate, but on the channel that reads and writes localRotation, so a
    /// turning parent still carries the object along.
    /// </summary>
    public static Tweener TweenLocalRotate(this Transform t, float endDegrees, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var tw = Tweens.Make(TweenChannel.LocalRotation, t, V(endDegrees), duration);
        tw.rotateMode = mode;
        return tw;
    }

    // Shake: kicks in directions that change about vibrato times a second, within strength; back to rest at the end.
    public static Tweener TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.MakeShake(TweenChannel.LocalPosition, t, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);
    /// <summary>
    /// Takes a strength for each axis, so (0.5, 0) shakes sideways without any vertical movement. Z
    /// gets no strength, and the shake offsets keep it at zero.
    /// </summary>
    public static Tweener TweenShakePosition(this Transform t, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.MakeShake(TweenChannel.LocalPosition, t, duration, new Vector3(strength, 0f), vibrato, randomness, fadeOut);
    /// <summary>
    /// The offsets are added to the scale found at the start, not multiplied by it: strength 1 on a
    /// scale of 1 can swing an axis between about 0 and 2.
    /// </summary>
    public static Tweener TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.MakeShake(TweenChannel.LocalScale, t, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);
    /// <summary>
    /// The angle strength sits in X, and Tweener then alternates the sign of the kicks instead of
    /// choosing directions in a plane. With the default randomness of 90, each kick keeps 75 to 100
    /// percent of its strength, so 90 degrees gives 67.5 to 90 before fading.
    /// </summary>
    public static Tweener TweenShakeRotation(this Transform t, float duration, float strengthDegrees = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.MakeShake(TweenChannel.LocalRotation, t, duration, new Vector3(strengthDegrees, 0f, 0f), vibrato, randomness, fadeOut);

    // Punch: a swing towards punch and back, vibrato half-swings; elasticity 0..1 scales the swings past the start.
    public static Tweener TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.MakePunch(TweenChannel.LocalPosition, t, punch, duration, vibrato, elasticity);
    /// <summary>
    /// The punch is an offset added to the starting scale: (0.2, 0.2, 0) on a scale of 1 swells x
    /// and y towards 1.2 and leaves z alone.
    /// </summary>
    public static Tweener TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.MakePunch(TweenChannel.LocalScale, t, punch, duration, vibrato, elasticity);
    /// <summary>
    /// The degrees go in X, the component that the rotation channel writes. Elasticity 0 stops the
    /// swing from turning past the starting angle on its way back.
    /// </summary>
    public static Tweener TweenPunchRotation(this Transform t, float punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.MakePunch(TweenChannel.LocalRotation, t, new Vector3(punchDegrees, 0f, 0f), duration, vibrato, elasticity);

    // Colour and fade.
    public static Tweener TweenColor(this SpriteRenderer r, Color end, float duration) => Tweens.Make(TweenChannel.SpriteColor, r, Tweener.FromColor(end), duration);
    /// <summary>
    /// Moves alpha alone: each write takes red, green and blue from the renderer's colour at that
    /// moment, so another change of the tint is kept. TweenColor moves all four components, alpha
    /// included.
    /// </summary>
    public static Tweener TweenFade(this SpriteRenderer r, float endAlpha, float duration) => Tweens.Make(TweenChannel.SpriteAlpha, r, V(endAlpha), duration);
    public static Tweener TweenColor(this IColorTarget c, Color end, float duration) => Tweens.Make(TweenChannel.TargetColor, c, Tweener.FromColor(end), duration);
    public static Tweener TweenFade(this IColorTarget c, float endAlpha, float duration) => Tweens.Make(TweenChannel.TargetAlpha, c, V(endAlpha), duration);
    public static Tweener TweenFade(this IAlphaTarget g, float endAlpha, float duration) => Tweens.Make(TweenChannel.GroupAlpha, g, V(endAlpha), duration);

    // UI anchored position.
    public static Tweener TweenAnchorPos(this IAnchoredPositionTarget r, Vector2 end, float duration) => Tweens.Make(TweenChannel.AnchoredPosition, r, new Vector4(end, 0f, 0f), duration);
    public static Tweener TweenAnchorPosX(this IAnchoredPositionTarget r, float end, float duration) => Axis(Tweens.Make(TweenChannel.AnchoredPosition, r, V(end), duration), 1);
    /// <summary>
    /// The mask keeps x as it is, so the zero in X does not pull the element sideways.
    /// TweenAnchorPos needs no mask, since this channel writes just X and Y.
    /// </summary>
    public static Tweener TweenAnchorPosY(this IAnchoredPositionTarget r, float end, float duration) => Axis(Tweens.Make(TweenChannel.AnchoredPosition, r, new Vector4(0f, end, 0f, 0f), duration), 2);
    /// <summary>
    /// Strength is in the units of anchoredPosition, hence a default of 10 here against 1 for
    /// transforms.
    /// </summary>
    public static Tweener TweenShakeAnchorPos(this IAnchoredPositionTarget r, float duration, float strength = 10f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.MakeShake(TweenChannel.AnchoredPosition, r, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);
    public static Tweener TweenPunchAnchorPos(this IAnchoredPositionTarget r, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.MakePunch(TweenChannel.AnchoredPosition, r, new Vector3(punch, 0f), duration, vibrato, elasticity);
}
