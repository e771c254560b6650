/*
 * Edits the bones of a skinned mesh while keeping the renderer's bone list and the mesh's bind
 * poses matched by index. AddBone appends to both and RemoveBone takes the same index from both.
 * AttachBones replaces both and runs FixBoneWeights so that no weight names a bone beyond the new
 * list. Without a mesh, the bone list alone is changed.
 */
namespace Kova.Foundation;

public static partial class ExtensionMethods
{
    public static Mesh? GetMesh(this SkinnedMeshRenderer s) => s.Mesh;
    public static void SetMesh(this SkinnedMeshRenderer s, Mesh mesh) => s.Mesh = mesh;

    /// <summary>
    /// The cast selects the MeshRenderer version; without it the call could resolve to this method
    /// and recurse.
    /// </summary>
    public static void SetVertices(this SkinnedMeshRenderer s, Vector3[] vertices) => ((MeshRenderer)s).SetVertices(vertices);

    /// <summary>
    /// Uses both transforms as they stand at the call, so the bone must already be in its rest
    /// place.
    /// </summary>
    static Matrix4x4 BindPose(Transform bone, SkinnedMeshRenderer s) => bone.WorldToLocal * s.Transform.LocalToWorld;

    public static Transform AddBone(this SkinnedMeshRenderer s, Vector3 localPoint)
    {
        var bone = new SceneObject("bone_" + s.Bones.Length).Transform;
        return s.AddBone(localPoint, bone);
    }

    public static Transform AddBone(this SkinnedMeshRenderer s, Vector3 localPoint, Transform bone)
    {
        // The parent comes first because the local position is relative to it, and both precede
        // BindPose, which reads the finished placement.
        bone.SetParent(s.Transform, keepWorldPose: false);
        bone.LocalPosition = localPoint;
        s.Bones = s.Bones.Append(bone).ToArray();
        if (s.Mesh != null) s.Mesh.BindPoses = s.Mesh.BindPoses.Append(BindPose(bone, s)).ToArray();
        return bone;
    }

    /// <summary>Removes a bone and its bind pose; a bone not in the list changes nothing.</summary>
    public static void RemoveBone(this SkinnedMeshRenderer s, Transform bone)
    {
        int i = Array.IndexOf(s.Bones, bone);
        if (i < 0) return;
        // The length check covers a mesh with fewer bind poses than the renderer has bones. The
        // mesh's bone weights are left as they are.
        if (s.Mesh != null && i < s.Mesh.BindPoses.Length) s.Mesh.BindPoses = s.Mesh.BindPoses.Where((_, k) => k != i).ToArray();
        s.Bones = s.Bones.Where((_, k) => k != i).ToArray();
    }

    public static void AttachBones(this SkinnedMeshRenderer s, Transform[] bones)
    {
        var poses = bones.Select(b => BindPose(b, s)).ToArray();
        s.Bones = bones;
        // Must follow the new bone list, since the check compares indices with s.Bones.Length.
        s.FixBoneWeights();
        if (s.Mesh != null) s.Mesh.BindPoses = poses;
    }

    public static void DetachBones(this SkinnedMeshRenderer s)
    {
        s.Bones = Array.Empty<Transform>();
        if (s.Mesh != null) s.Mesh.BindPoses = Array.Empty<Matrix4x4>();
    }

    /// <summary>Points every slot that names a missing bone at bone 0 with no weight, warning once a slot.</summary>
    public static bool FixBoneWeights(this SkinnedMeshRenderer s)
    {
        var mesh = s.Mesh;
        if (mesh == null) return false;
        // With no bones n is 0, so even index 0 counts as missing.
        int n = s.Bones.Length;
        bool changed = false;
        var w = mesh.BoneWeights;
        for (int i = 0; i < w.Length; i++)
        {
            // The number in the warning is the entry in the weights array, not the bone. The other
            // weights are not scaled up, so an entry's sum may fall below 1.
            if (w[i].boneIndex0 >= n) { Log.Warning($"Bone index {i} is out of bounds. Fixing..."); w[i].boneIndex0 = 0; w[i].weight0 = 0; changed = true; }
            if (w[i].boneIndex1 >= n) { Log.Warning($"Bone index {i} is out of bounds. Fixing..."); w[i].boneIndex1 = 0; w[i].weight1 = 0; changed = true; }
            if (w[i].boneIndex2 >= n) { Log.Warning($"Bone index {i} is out of bounds. Fixing..."); w[i].boneIndex2 = 0; w[i].weight2 = 0; changed = true; }
            if (w[i].boneIndex3 >= n) { Log.Warning($"Bone index {i} is out of bounds. Fixing..."); w[i].boneIndex3 = 0; w[i].weight3 = 0; changed = true; }
        }
        mesh.BoneWeights = w;
        return changed;
    }

    public static bool IsBoneWeightsBroken(this SkinnedMeshRenderer s)
    {
        var mesh = s.Mesh;
        if (mesh == null) return false;
        int n = s.Bones.Length;
        foreach (var w in mesh.BoneWeights)
            if (w.boneIndex0 >= n || w.boneIndex1 >= n || w.boneIndex2 >= n || w.boneIndex3 >= n) return true;
        return false;
    }

    /// <summary>Weights 0 and 1 rebalanced to sum to 1 around the edited pair; 2 and 3 cleared.</summary>
    public static BoneWeight NormalizedWeight(this BoneWeight original, BoneWeight edited)
    {
        // Both pairs are clamped to 0..1 before KeepSum sees them. The bone indices in the result
        // come from original; those of edited are not read.
        var r = InterfaceUtilily.KeepSum(1f,
            new[] { Math.Clamp(edited.weight0, 0f, 1f), Math.Clamp(edited.weight1, 0f, 1f) },
            new[] { Math.Clamp(original.weight0, 0f, 1f), Math.Clamp(original.weight1, 0f, 1f) });
        var w = original;
        w.weight0 = r[0]; w.weight1 = r[1]; w.weight2 = 0; w.weight3 = 0;
        return w;
    }
}
