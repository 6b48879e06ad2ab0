namespace Orvanth.Engine;

/// <summary>Base of everything that lives in a scene. A destroyed object compares equal to null,
/// so "does it still exist" is written as <c>obj != null</c> or <c>obj.IsAlive()</c>.</summary>
public abstract class EngineObject
{
    private string objectName = "";

    internal bool destroyed;
    internal bool destroyQueued;

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    /// <summary>True once the object has been destroyed (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed => destroyed;

    public static void Destroy(EngineObject? obj) => World.QueueDestroy(obj, 0f);

    public static void Destroy(EngineObject? obj, float delaySeconds) => World.QueueDestroy(obj, delaySeconds);

    /// <summary>Destroys at once. Prefer <see cref="Destroy(EngineObject?)"/> inside callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.DestroyNow(obj);

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go == null) return;
        go.transform.root.gameObject.MoveToScene(SceneManager.DontDestroyScene);
    }

    public static T Instantiate<T>(T template) where T : EngineObject => ObjectCloner.Clone(template, null, false);

    public static T Instantiate<T>(T template, Transform? parent, bool worldPositionStays = false)
        where T : EngineObject => ObjectCloner.Clone(template, parent, worldPositionStays);

    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation,
        Transform? parent = null) where T : EngineObject
    {
        T clone = ObjectCloner.Clone(template, parent, false);
        Transform t = clone is GameObject g ? g.transform : ((Component)(object)clone).transform;
        t.position = position;
        t.rotation = rotation;
        return clone;
    }

    // Inlined: the battle compares units with null thousands of times a step.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";
}

public static class EngineObjectExt
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.destroyed;
}
