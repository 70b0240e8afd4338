using System.Numerics;
using Lanternhouse.Engine.Mathematics;

namespace Lanternhouse.Engine.Scenes;

/// <summary>
/// Local placement of a scene object. World values are derived from the parent chain and cached
/// until something in that chain moves, so reading them every frame costs nothing.
/// </summary>
public sealed class Transform
{
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Transform? parentValue;
    private readonly List<Transform> children = new();

    private bool worldDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }

    /// <summary>Bumped on every change that moves this transform in the world; physics uses it to resync bodies.</summary>
    public int version { get; private set; }

    /// <summary>Raised on every change that bumps <see cref="version"/>; physics listens so colliders that stay still cost nothing.</summary>
    internal event Action<Transform>? moved;

    public Transform? parent => parentValue;

    public IReadOnlyList<Transform> Children => children;

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; MarkMoved(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set { localRotationValue = Quaternion.Normalize(value); MarkMoved(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkMoved(); }
    }

    public Vector3 localEulerAngles
    {
        get => Euler.FromQuaternion(localRotationValue);
        set => localRotation = Euler.ToQuaternion(value);
    }

    public Vector3 eulerAngles
    {
        get => Euler.FromQuaternion(rotation);
        set => rotation = Euler.ToQuaternion(value);
    }

    public Vector3 position
    {
        get { UpdateWorld(); return worldPosition; }
        set
        {
            if (parentValue == null) { localPosition = value; return; }
            Matrix4x4.Invert(parentValue.LocalToWorld, out var inverse);
            localPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set
        {
            localRotation = parentValue == null
                ? value
                : Quaternion.Concatenate(value, Quaternion.Inverse(parentValue.rotation));
        }
    }

    public Matrix4x4 LocalToWorld { get { UpdateWorld(); return localToWorld; } }

    /// <summary>Scale of the whole parent chain, per axis (ignores shear from rotated, non-uniform parents).</summary>
    public Vector3 lossyScale => parentValue == null ? localScaleValue : parentValue.lossyScale * localScaleValue;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    /// <summary>Turns about the object's own axes: the rotation is multiplied on the right.</summary>
    public void Rotate(Vector3 eulerDegrees) =>
        localRotation = Quaternion.Concatenate(Euler.ToQuaternion(eulerDegrees), localRotationValue);

    /// <summary>Sets the parent, keeping the local placement (not the world placement).</summary>
    public void SetParent(Transform? newParent)
    {
        if (newParent == parentValue) return;
        for (var p = newParent; p != null; p = p.parentValue)
            if (p == this) throw new InvalidOperationException($"'{sceneObject.name}' cannot be parented under its own descendant.");
        parentValue?.children.Remove(this);
        parentValue = newParent;
        newParent?.children.Add(this);
        MarkMoved();
        sceneObject.ParentChanged();
    }

    /// <summary>Leaves the parent without telling the scene: used while an object is being destroyed.</summary>
    internal void DetachFromParent()
    {
        parentValue?.children.Remove(this);
        parentValue = null;
        MarkMoved();
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parentValue)
            if (p == other) return true;
        return false;
    }

    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.sceneObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Slash-separated names from the root; the way scene files and error messages name objects.</summary>
    public string Path => parentValue == null ? sceneObject.name : parentValue.Path + "/" + sceneObject.name;

    private void MarkMoved()
    {
        // Children move with their parent, and physics watches each object's own version.
        version++;
        worldDirty = true;
        moved?.Invoke(this);
        foreach (var c in children) c.MarkMoved();
    }

    private void UpdateWorld()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScaleValue)
                    * Matrix4x4.CreateFromQuaternion(localRotationValue)
                    * Matrix4x4.CreateTranslation(localPositionValue);
        if (parentValue == null)
        {
            localToWorld = local;
            worldRotation = localRotationValue;
        }
        else
        {
            localToWorld = local * parentValue.LocalToWorld;
            worldRotation = Quaternion.Normalize(Quaternion.Concatenate(localRotationValue, parentValue.rotation));
        }
        worldPosition = localToWorld.Translation;
        worldDirty = false;
    }
}
