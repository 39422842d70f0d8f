using System.Numerics;

namespace Vorletdale.Platform.Navigation;

/// <summary>A path over the mesh: its corners from start to end (straight lines between them) and its status.</summary>
public sealed class NavMeshPath
{
    internal List<Vector3> CornerList { get; } = new();

    public IReadOnlyList<Vector3> Corners => CornerList;
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < CornerList.Count; i++) total += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return total;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.Invalid;
    }
}
