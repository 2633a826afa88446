using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// The helpers the views share: goal and boost pictures, world-to-canvas conversions, angles, the long-device test,
// score formatting, the spring bounce, alpha setters and the sorting layers' names.
public sealed partial class View
{
    public const float LONG_DEVICE_MIN_ASPECT_RATIO = 2.0f;
    public const string SORTING_LAYER_NAME_BACKGROUNG = "background";
    public const string SORTING_LAYER_NAME_SCREEN_UI = "screen_ui";
    public const string SORTING_LAYER_NAME_TUTORIAL_ELEMENTS = "tutorial_elements";
    public const string SORTING_LAYER_NAME_TUTORIAL_POINTER = "tutorial_pointer";
    public const string SORTING_LAYER_NAME_TOP_LAYER = "TopLayer";

    /// <summary>True when the screen's height / width is at least 2.0.</summary>
    public static bool IsLongDevice() => (float)Fizzmoor.Engine.Screen.Height / Math.Max(1, Fizzmoor.Engine.Screen.Width) >= LONG_DEVICE_MIN_ASPECT_RATIO;

    /// <summary>Degrees of the direction from the start point to the end point, by quadrant.</summary>
    public static float getAngleByPoints(float startX, float startY, float endX, float endY)
    {
        var dx = endX - startX;
        var dy = endY - startY;
        var a = dx == 0 ? 90f : MathF.Atan(MathF.Abs(dy / dx)) * 57.29578f;
        if (dx >= 0 && dy >= 0) return a;
        if (dx <= 0 && dy >= 0) return 180 - a;
        if (dx <= 0 && dy <= 0) return 180 + a;
        return -a;
    }

    /// <summary>The local point of <paramref name="rect"/> under a world point seen through <paramref name="camera"/> (the main camera when none).</summary>
    public static Vector2 getAnchorPosFromWorldPos(Vector3 worldPos, RectTransform rect, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var cam = camera ?? Camera.Main;
        var canvas = cam != null ? cam.WorldToCanvas(new Vector2(worldPos.X, worldPos.Y)) : new Vector2(worldPos.X, worldPos.Y);
        return rect.Node.WorldToLocal(canvas);
    }

    /// <summary>The world point (through the main camera) under a canvas point; the inverse of <see cref="getAnchorPosFromWorldPos"/>.</summary>
    public static Vector3 CanvasToWorldPos(Vector2 canvas)
    {
        var cam = Camera.Main;
        if (cam == null) return new Vector3(canvas, 0);
        var w = cam.ScreenToWorld(Fizzmoor.Engine.Screen.CanvasToScreen(canvas));
        return new Vector3(w, 0);
    }

    /// <summary>The length in the rectangle's units of <paramref name="worldSize"/> world units.</summary>
    public static float ConvertWorldSizeToSizeInRectTransform(float worldSize, RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var a = getAnchorPosFromWorldPos(Vector3.Zero, rect, null);
        var b = getAnchorPosFromWorldPos(new Vector3(worldSize, 0, 0), rect, null);
        return Vector2.Distance(a, b);
    }

    /// <summary>The score in decimal with <paramref name="separator"/> between groups of three digits.</summary>
    public static string adjustScore(int score, string separator)
    {
        var digits = Math.Abs((long)score).ToString(CultureInfo.InvariantCulture);
        var sb = new System.Text.StringBuilder(digits.Length + digits.Length / 3 * separator.Length + 1);
        if (score < 0) sb.Append('-');
        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) sb.Append(separator);
            sb.Append(digits[i]);
        }
        return sb.ToString();
    }

    /// <summary>A new, unparented goal image of an element type (a coloured one when <paramref name="hasColor"/>; an unknown colour takes yellow).</summary>
    public static RectTransform createGoalItemImage(string type, bool hasColor, string? color) => GoalItemImages.Create(type, hasColor, color);

    /// <summary>A new, unparented in-game boost button: the count toggle or the buy button.</summary>
    public static FZMButton createBoostButton(string boostId, bool isToggleButton) => BoostButtons.Create(boostId, isToggleButton);

    public const int SPRING_SWINGS = 7;
    public const float SPRING_STEP_DURATION = 60f;

    /// <summary>
    /// A springy scale bounce, not yet playing: after index × 50 + <paramref name="fixedDelay"/> ms the object swings
    /// 1 → f → 1 → 1/f → 1 seven times (60 ms a step), f starting at 1.3 − 0.025 × index and its swing halving each time.
    /// The object is flat until the bounce starts.
    /// </summary>
    public static SequenceTween CreateSprSpringTween(Node transform, float fixedDelay, int index)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var group = SequenceTween.create(null, index * 50 + fixedDelay);
        var s = transform.LocalScale;
        transform.LocalScale = new Vector3(0, s.Y, s.Z);
        var f = 1.3f - 0.025f * index;
        for (var i = 0; i < SPRING_SWINGS; i++)
        {
            group.add(Step(transform, 1, f));
            group.add(Step(transform, f, 1));
            group.add(Step(transform, 1, 1 / f));
            group.add(Step(transform, 1 / f, 1));
            f = 1 + (f - 1) * 0.5f;
        }
        return group;
    }

    private static TweenList Step(Node t, float from, float to) =>
        TweenList.create(new IPlayableObject[] { ScaleTween.create(t, new Vector2(from, from), new Vector2(to, to), SPRING_STEP_DURATION) });

    /// <summary>Sets only the alpha of the sprite renderer on <paramref name="transform"/>.</summary>
    public static void UpdateSpriteRendererAlpha(Node? transform, float alpha)
    {
        var r = transform?.GetComponent<SpriteRenderer>();
        if (r != null) r.Color = r.Color.WithAlpha(alpha);
    }

    /// <summary>Sets a UI image's alpha and keeps its colour.</summary>
    public static void UpdateUIImageAlpha(Image image, float alpha)
    {
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, alpha);
    }

    /// <summary>Sets the alpha of the UI image on <paramref name="transform"/>.</summary>
    public static void UpdateUIImageRectTransformAlpha(RectTransform? transform, float alpha)
    {
        if (transform?.Node.GetComponent<Image>() is { } image) UpdateUIImageAlpha(image, alpha);
    }
}
