namespace Orvanth.Engine;

public enum MovementType
{
    /// <summary>The content can be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content never leaves the viewport's bounds.</summary>
    Clamped,

    Unrestricted,
}

/// <summary>Scrolls its content inside a viewport by dragging, with inertia after the release and the
/// content kept covering the viewport. Vertical by default.</summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;

    /// <summary>The visible window; this object's rectangle when not set.</summary>
    public RectTransform? viewport;

    public bool horizontal;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;

    /// <summary>How long the elastic spring takes to bring the content back, about.</summary>
    public float elasticity = 0.1f;

    public bool inertia = true;

    /// <summary>The share of its speed the content keeps after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    [NonSerializedField] public UIEvent<Vector2> onValueChanged = new();

    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 lastPosition;
    private bool dragging;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 velocity { get; set; }

    public bool isDragging => dragging;

    public RectTransform viewRect => viewport ?? (RectTransform)transform;

    /// <summary>0 at the bottom of the content, 1 at the top (content taller than the view).</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var (view, bounds) = Bounds();
            if (bounds.height <= view.height) return view.yMin > bounds.yMin ? 1f : 0f;
            return (view.yMin - bounds.yMin) / (bounds.height - view.height);
        }
        set => SetNormalized(1, value);
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            var (view, bounds) = Bounds();
            if (bounds.width <= view.width) return view.xMin > bounds.xMin ? 1f : 0f;
            return (view.xMin - bounds.xMin) / (bounds.width - view.width);
        }
        set => SetNormalized(0, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>A press on a gliding list stops it.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content == null) return;
        Vector2? local = PointerLocal(eventData.position);
        if (local == null) return;
        dragging = true;
        velocity = Vector2.Zero;
        pointerStartLocal = local.Value;
        contentStartPosition = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null) return;
        Vector2? local = PointerLocal(eventData.position);
        if (local == null) return;
        Vector2 position = contentStartPosition + (local.Value - pointerStartLocal);
        Vector2 offset = OffsetFor(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var (view, _) = Bounds();
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        Vector2 offset = OffsetFor(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            Vector2 position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = axis == 0 ? velocity.X : velocity.Y;
                float o = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    float speed = v;
                    float next = SmoothDamp(p, p + o, ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    p = next;
                    v = speed;
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                if (axis == 0) { position.X = p; velocity = velocity with { X = v }; }
                else { position.Y = p; velocity = velocity with { Y = v }; }
            }
            if (movementType == MovementType.Clamped) position += OffsetFor(position - content.anchoredPosition);
            SetContentPosition(position);
        }
        if (dragging && inertia && dt > 0f)
        {
            Vector2 newVelocity = (content.anchoredPosition - lastPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, Math.Min(1f, dt * 10f));
        }
        lastPosition = content.anchoredPosition;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (!horizontal) position.X = content!.anchoredPosition.X;
        if (!vertical) position.Y = content!.anchoredPosition.Y;
        if (position == content!.anchoredPosition) return;
        content.anchoredPosition = position;
        onValueChanged.Invoke(new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition));
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var (view, bounds) = Bounds();
        // Content shorter than the view has a negative hidden length: 1 then puts its top at the view's top.
        float hidden = axis == 0 ? bounds.width - view.width : bounds.height - view.height;
        float viewMin = axis == 0 ? view.xMin : view.yMin;
        float boundsMin = axis == 0 ? bounds.xMin : bounds.yMin;
        float wanted = viewMin - Mathf.Clamp01(value) * hidden;
        float shift = wanted - boundsMin;
        Vector2 position = content.anchoredPosition;
        if (axis == 0) position.X += shift;
        else position.Y += shift;
        velocity = Vector2.Zero;
        bool wasH = horizontal, wasV = vertical;
        horizontal = vertical = true;
        SetContentPosition(position);
        horizontal = wasH;
        vertical = wasV;
    }

    /// <summary>How far the content must move (after a move by <paramref name="delta"/>) to cover the view again.</summary>
    private Vector2 OffsetFor(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted) return Vector2.Zero;
        var (view, bounds) = Bounds();
        bounds.x += delta.X;
        bounds.y += delta.Y;
        var offset = Vector2.Zero;
        if (horizontal) offset.X = AxisOffset(view.xMin, view.xMax, bounds.xMin, bounds.xMax, alignMax: false);
        if (vertical) offset.Y = AxisOffset(view.yMin, view.yMax, bounds.yMin, bounds.yMax, alignMax: true);
        return offset;
    }

    /// <summary>Content smaller than the view sticks to the top (vertical) or the left (horizontal).</summary>
    private static float AxisOffset(float viewMin, float viewMax, float min, float max, bool alignMax)
    {
        if (max - min <= viewMax - viewMin) return alignMax ? viewMax - max : viewMin - min;
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if (target - current > 0f == result > target)
        {
            result = target;
            speed = (result - target) / Math.Max(dt, 1e-6f);
        }
        return result;
    }

    /// <summary>How much of a pull past the end shows: less and less the further it goes.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / Math.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>The view and the content's bounds, both in the view's local space.</summary>
    private (Rect view, Rect content) Bounds()
    {
        RectTransform view = viewRect;
        Rect viewRectLocal = view.rect;
        if (content == null) return (viewRectLocal, viewRectLocal);
        var corners = new Vector3[4];
        content.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var corner in corners)
        {
            Vector3 local = view.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }
        return (viewRectLocal, new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    /// <summary>The pointer in the local space of the content's parent (where anchored positions live).</summary>
    private Vector2? PointerLocal(Vector2 screen)
    {
        Transform space = content!.parent ?? content;
        Canvas? canvas = GetComponentInParent<Canvas>();
        if (canvas == null) return null;
        return canvas.ScreenToLocal(space, screen);
    }
}
