using Brickfield.Engine.Rendering;
using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>
/// Walks every visible canvas in draw order and flattens it into a <see cref="UiDrawList"/>:
/// layout, inherited alpha and blocking, clipping, and the extra quads of shadows and edges.
/// Hit-testing walks the same tree by the same rules front to back and stops at the first graphic that
/// takes the hit, so what is hit is what is seen without flattening everything every frame.
/// </summary>
internal sealed class UiCollector
{
    private static readonly Color GreyedColor = Color.FromHex("#B4B4B4");
    private readonly List<Canvas> _order = new();
    private OrderKey[] _keys = new OrderKey[16];

    public void Collect(List<Canvas> canvases, UiDrawList list)
    {
        list.Clear();
        Sort(canvases);

        for (int i = 0; i < _order.Count; i++)
        {
            Canvas canvas = _order[i];
            RectTransform? root = canvas.RectTransform;
            if (root == null || !canvas.TryGetCanvasToScreen(out Matrix3x2 toScreen))
            {
                continue;
            }

            UiRect rect = root.LocalRectFor(root.ComputeSize(default));
            Visit(root, rect, toScreen, 1f, true, false, default, list, true);
        }
    }

    /// <summary>The front-most graphic taking hits at a screen point: the last hit item <see cref="Collect"/> would list there.</summary>
    public Graphic? Raycast(List<Canvas> canvases, Vector2 screen)
    {
        // Each canvas is tested on its own and only the ones that take the hit are ranked, by the order Collect
        // draws in: the front-most of them wins. Most frames nothing is hit, so nothing is sorted and no
        // canvas's depth is read.
        Graphic? best = null;
        OrderKey bestKey = default;
        int index = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!IsDrawnRoot(canvas))
            {
                continue;
            }

            int order = index++;
            RectTransform? root = canvas.RectTransform;
            // A world canvas of labels alone is passed over before it is projected through the camera.
            if (root == null || (canvas.RenderMode != CanvasRenderMode.ScreenOverlay && !MayTakeHit(root, true))
                || !canvas.TryGetCanvasToScreen(out Matrix3x2 toScreen))
            {
                continue;
            }

            UiRect rect = root.LocalRectFor(root.ComputeSize(default));
            Graphic? hit = HitVisit(root, rect, toScreen, true, false, default, true, screen);
            if (hit == null)
            {
                continue;
            }

            OrderKey key = KeyOf(canvas, order);
            if (best == null || Compare(key, bestKey) > 0)
            {
                best = hit;
                bestKey = key;
            }
        }

        return best;
    }

    private static bool IsDrawnRoot(Canvas? c) => c != null && c.Enabled && c.GameObject.ActiveInHierarchy && c.IsRootCanvas;

    private static OrderKey KeyOf(Canvas c, int index)
    {
        bool screen = c.RenderMode == CanvasRenderMode.ScreenOverlay;
        return new OrderKey(c, screen, c.SortOrder, screen ? 0f : c.DepthFromCamera(), index);
    }

    // World canvases far to near, then screen canvases by sort order; stable for equal keys. The keys are read
    // once per canvas into a reused array, so the sort does no lookups and allocates nothing.
    private void Sort(List<Canvas> canvases)
    {
        _order.Clear();
        int count = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (IsDrawnRoot(c))
            {
                if (count == _keys.Length)
                {
                    Array.Resize(ref _keys, Math.Max(16, count * 2));
                }

                _keys[count] = KeyOf(c, count);
                count++;
            }
        }

        // An insertion sort: a frame has a few dozen canvases, and the library's sorts box a comparer.
        for (int i = 1; i < count; i++)
        {
            OrderKey key = _keys[i];
            int j = i - 1;
            while (j >= 0 && Compare(_keys[j], key) > 0)
            {
                _keys[j + 1] = _keys[j];
                j--;
            }

            _keys[j + 1] = key;
        }

        for (int i = 0; i < count; i++)
        {
            _order.Add(_keys[i].Canvas);
            _keys[i] = default;
        }
    }

    private readonly record struct OrderKey(Canvas Canvas, bool Screen, int SortOrder, float Depth, int Index);

    private static int Compare(in OrderKey a, in OrderKey b)
    {
        if (a.Screen != b.Screen)
        {
            return a.Screen ? 1 : -1;
        }

        if (a.SortOrder != b.SortOrder)
        {
            return a.SortOrder < b.SortOrder ? -1 : 1;
        }

        // Far before near; CompareTo keeps the order total even for a NaN depth.
        int byDepth = a.Screen ? 0 : b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Index.CompareTo(b.Index);
    }

    private static void Visit(RectTransform rt, UiRect rect, Matrix3x2 toScreen, float alpha, bool blocks,
        bool hasClip, UiRect clip, UiDrawList list, bool isRoot)
    {
        if (!isRoot && !rt.GameObject.ActiveSelf)
        {
            return;
        }

        if (!isRoot && rt.OwnCanvas != null && !rt.OwnCanvas.Enabled)
        {
            return;
        }

        CanvasGroup? group = rt.OwnGroup;
        if (group != null && group.Enabled)
        {
            alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            blocks &= group.BlocksRaycasts;
        }

        Graphic? graphic = rt.OwnGraphic;
        if (graphic != null && graphic.Enabled)
        {
            Emit(graphic, rect, toScreen, alpha, blocks, hasClip, clip, list);
        }

        if (rt.ClipChildren)
        {
            UiRect own = RectTransform.BoundsOf(rect, toScreen);
            clip = hasClip ? clip.Intersect(own) : own;
            hasClip = true;
        }

        int count = rt.ChildCount;
        for (int i = 0; i < count; i++)
        {
            if (rt.GetChild(i) is RectTransform child)
            {
                UiRect childRect = child.LocalRectFor(child.ComputeSize(rect));
                Matrix3x2 childToScreen = child.LocalToParent(rect) * toScreen;
                Visit(child, childRect, childToScreen, alpha, blocks, hasClip, clip, list, false);
            }
        }
    }

    // Visit's rules in reverse draw order: children last to first, then the node's own graphic behind them.
    private static Graphic? HitVisit(RectTransform rt, UiRect rect, Matrix3x2 toScreen, bool blocks,
        bool hasClip, UiRect clip, bool isRoot, Vector2 screen)
    {
        if (!isRoot && rt.OwnCanvas != null && !rt.OwnCanvas.Enabled)
        {
            return null;
        }

        CanvasGroup? group = rt.OwnGroup;
        if (group != null && group.Enabled)
        {
            blocks &= group.BlocksRaycasts;
        }

        // Nothing under a group that lets hits through can take one.
        if (!blocks)
        {
            return null;
        }

        bool childHasClip = hasClip;
        UiRect childClip = clip;
        if (rt.ClipChildren)
        {
            UiRect own = RectTransform.BoundsOf(rect, toScreen);
            childClip = hasClip ? clip.Intersect(own) : own;
            childHasClip = true;
        }

        for (int i = rt.ChildCount - 1; i >= 0; i--)
        {
            // A child that cannot take the hit is skipped before its layout is worked out: an inactive one (most
            // hidden panels stop here) or a leaf whose graphic takes no hits (texts).
            if (rt.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf
                && (child.ChildCount > 0 || child.OwnGraphic is { Enabled: true, RaycastTarget: true }))
            {
                UiRect childRect = child.LocalRectFor(child.ComputeSize(rect));
                Matrix3x2 childToScreen = child.LocalToParent(rect) * toScreen;
                Graphic? hit = HitVisit(child, childRect, childToScreen, blocks, childHasClip, childClip, false, screen);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        Graphic? graphic = rt.OwnGraphic;
        if (graphic == null || !graphic.Enabled || !graphic.RaycastTarget || (hasClip && !clip.Contains(screen)))
        {
            return null;
        }

        UiRect body = graphic is Image image ? ImageBodyRect(image, rect) : rect;
        return Matrix3x2.Invert(toScreen, out Matrix3x2 fromScreen) && body.Contains(Vector2.Transform(screen, fromScreen)) ? graphic : null;
    }

    // Whether HitVisit could find anything under the node, by its own rules before any geometry.
    private static bool MayTakeHit(RectTransform rt, bool isRoot)
    {
        if (!isRoot && rt.OwnCanvas != null && !rt.OwnCanvas.Enabled)
        {
            return false;
        }

        CanvasGroup? group = rt.OwnGroup;
        if (group != null && group.Enabled && !group.BlocksRaycasts)
        {
            return false;
        }

        if (rt.OwnGraphic is { Enabled: true, RaycastTarget: true })
        {
            return true;
        }

        for (int i = rt.ChildCount - 1; i >= 0; i--)
        {
            if (rt.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf && MayTakeHit(child, false))
            {
                return true;
            }
        }

        return false;
    }

    // Where EmitImage puts an image's body, the quad that takes its hits.
    private static UiRect ImageBodyRect(Image image, UiRect rect)
    {
        Sprite? sprite = image.Sprite;
        if (sprite == null && image.CornerRadius > 0f)
        {
            sprite = SpriteFactory.RoundedCorners;
        }

        return sprite != null && image.PreserveAspect && image.Type == ImageType.Simple ? FitAspect(rect, sprite.NativeSize) : rect;
    }

    private static void Emit(Graphic graphic, UiRect rect, in Matrix3x2 toScreen, float alpha, bool blocks,
        bool hasClip, UiRect clip, UiDrawList list)
    {
        Color color = graphic.Greyed ? new Color(GreyedColor.R, GreyedColor.G, GreyedColor.B, graphic.Color.A) : graphic.Color;
        Color tint = graphic.FeedbackTint;
        color = new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A * alpha);
        Graphic? hit = graphic.RaycastTarget && blocks ? graphic : null;

        switch (graphic)
        {
            case Image image:
                EmitImage(image, rect, toScreen, color, hit, hasClip, clip, list);
                break;
            case RawImage raw:
                ref UiDrawItem r = ref Start(list, rect, toScreen, color, hit, hasClip, clip);
                r.Texture = raw.Texture;
                r.Uv = raw.UvRect;
                break;
            case Text text:
                ref UiDrawItem t = ref Start(list, rect, toScreen, color, hit, hasClip, clip);
                t.Kind = UiDrawKind.Text;
                t.Text = text;
                break;
        }
    }

    private static void EmitImage(Image image, UiRect rect, in Matrix3x2 toScreen, Color color, Graphic? hit,
        bool hasClip, UiRect clip, UiDrawList list)
    {
        Sprite? sprite = image.Sprite;
        Vector4 border = Vector4.Zero;
        if (sprite == null && image.CornerRadius > 0f)
        {
            float radius = MathF.Min(image.CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
            sprite = SpriteFactory.RoundedCorners;
            border = new Vector4(radius);
        }
        else if (sprite != null && image.Type == ImageType.Sliced && sprite.HasBorder)
        {
            border = sprite.Border / sprite.PixelsPerUnit;
        }

        bool plain = sprite == null;

        if (sprite != null && image.PreserveAspect && image.Type == ImageType.Simple)
        {
            rect = FitAspect(rect, sprite.NativeSize);
        }

        if (image.ShadowSize > 0f)
        {
            float s = image.ShadowSize;
            float corner = !plain && border == Vector4.Zero ? MathF.Min(rect.Width, rect.Height) * 0.5f : MathF.Max(border.X, 1f);
            var shadowRect = new UiRect(rect.X - s, rect.Y - s - s * 0.45f, rect.Width + 2f * s, rect.Height + 2f * s);
            ref UiDrawItem sh = ref Start(list, shadowRect, toScreen, new Color(0.10f, 0.08f, 0.16f, 0.30f * color.A), null, hasClip, clip);
            sh.Sprite = SpriteFactory.SoftShadow;
            sh.Border = new Vector4(MathF.Min(s * SpriteFactory.ShadowBorderPerSpread + corner * 0.5f, MathF.Min(shadowRect.Width, shadowRect.Height) * 0.5f));
            // The shadow's middle lies wholly under the body: an opaque, whole body hides it, so it is not drawn.
            bool solidBody = (plain || sprite == SpriteFactory.RoundedCorners) && color.A >= 0.999f
                && (image.Type != ImageType.Filled || image.FillAmount >= 1f);
            sh.Hollow = solidBody;
        }

        if (image.EdgeHeight > 0f)
        {
            var edgeRect = new UiRect(rect.X, rect.Y - image.EdgeHeight, rect.Width, rect.Height);
            Color dark = new(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f, color.A);
            ref UiDrawItem e = ref Start(list, edgeRect, toScreen, dark, null, hasClip, clip);
            e.Sprite = plain ? SpriteFactory.White : sprite;
            e.Border = border;
        }

        ref UiDrawItem body = ref Start(list, rect, toScreen, color, hit, hasClip, clip);
        body.Sprite = plain ? SpriteFactory.White : sprite;
        body.Border = border;
        body.Fill = image.Type == ImageType.Filled ? Math.Clamp(image.FillAmount, 0f, 1f) : 1f;
    }

    private static UiRect FitAspect(UiRect rect, Vector2 native)
    {
        if (native.X <= 0f || native.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float scale = MathF.Min(rect.Width / native.X, rect.Height / native.Y);
        Vector2 size = native * scale;
        Vector2 c = rect.Center;
        return new UiRect(c.X - size.X * 0.5f, c.Y - size.Y * 0.5f, size.X, size.Y);
    }

    private static ref UiDrawItem Start(UiDrawList list, UiRect rect, in Matrix3x2 toScreen, Color color, Graphic? hit,
        bool hasClip, UiRect clip)
    {
        ref UiDrawItem item = ref list.Add();
        item.Kind = UiDrawKind.Quad;
        item.Rect = rect;
        item.ToScreen = toScreen;
        item.Color = color;
        item.Hit = hit;
        item.HasClip = hasClip;
        item.Clip = clip;
        item.Fill = 1f;
        item.Hollow = false;
        item.Uv = new UiRect(0f, 0f, 1f, 1f);
        return ref item;
    }
}
