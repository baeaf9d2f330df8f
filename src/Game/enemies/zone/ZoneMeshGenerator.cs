using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// Draws the outline of the union of the zone circles (0 the safe zone, 1 the player's bubble, then any
/// the designer lists) as a translucent wall and a flat ring, rebuilt only when a circle moves, resizes
/// or is switched. The geometry itself is <see cref="ZoneOutline"/>.
/// </summary>
public sealed class ZoneMeshGenerator : Component
{
    public static ZoneMeshGenerator? instance;

    /// <summary>Circle i's centre is object i's position on the ground; a missing object leaves its circle out.</summary>
    public List<Transform?> objsWithZone = new();
    /// <summary>World radii; entries 0 and 1 are read live on every change check.</summary>
    public List<float> radiusList = new();
    public List<bool> zoneToggleList = new();
    /// <summary>Segments per world unit of radius.</summary>
    public List<int> segmentMultipliers = new();
    public List<bool> fixedSegments = new();
    public List<int> zoneSegmentCount = new();
    public float height = 0.6f;
    public float width = 0.45f;
    /// <summary>Triangle indices of one quad (vertices 0 to 3).</summary>
    public List<int> baseTrianlesList = new() { 0, 2, 1, 1, 2, 3 };
    /// <summary>Renderer 0 shows the wall, renderer 1 the ring.</summary>
    public List<MeshRenderer> targetMeshFilters = new();
    public List<ZoneOutline.Meshdata> meshDatas = new();
    /// <summary>The designer's batched path: it walks the arcs quad by quad but hands no mesh to the renderers,
    /// so the outline is drawn only while this is off.</summary>
    public bool useJobs;
    public SafeZoneHandler? safeZoneHandler;
    /// <summary>The character whose bubble is circle 1; taken on the first frame.</summary>
    public PlayerController? playerController;

    public readonly ZoneOutline outline = new();
    public List<Vector3> originPositions = new();
    public List<Vector3> previousPositions = new();
    public List<float> previousRadiuses = new();
    public List<int> trianglesList = new();
    /// <summary>The mesh of the last build (the wall's).</summary>
    public Mesh? mesh;

    /// <summary>Builds since the scene started (tests and the debug overlay read it).</summary>
    public int BuildCount { get; private set; }

    public bool addIntersetPoints { get => outline.addIntersetPoints; set => outline.addIntersetPoints = value; }
    public List<ZoneOutline.SegmentPointsByCircle> segmentPointsByCircles => outline.segmentPointsByCircles;
    public int previousIntersectCircleIndex => outline.previousIntersectCircleIndex;

    readonly List<bool> inOutline = new();

    protected override void OnCreated()
    {
        outline.addIntersetPoints = true;
        previousPositions.Clear();
        previousRadiuses.Clear();
        instance = this;
    }

    protected override void OnFirstFrame()
    {
        safeZoneHandler ??= SafeZoneHandler.instance;
        playerController ??= PlayerController.instance;
        // Circle 1 is the bubble round the character, unless the scene gave it another object.
        if (playerController != null && objsWithZone.Count > 1 && objsWithZone[1] == null) objsWithZone[1] = playerController.transform;
        trianglesList = new List<int>(baseTrianlesList);
    }

    // The player's late step runs the check after it moves; running it here too keeps the outline on the
    // growing zone when no player drives it. An unchanged frame costs one comparison.
    protected override void OnLateFrame() => CheckZoneChanges();

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
        foreach (var f in targetMeshFilters) ReleaseBuilt(f.Mesh);
    }

    /// <summary>Rebuilds the outline when a centre or radius changed since the last build.</summary>
    public void CheckZoneChanges() => CheckZoneChanges(force: false);

    /// <summary>Switches circle <paramref name="zoneIndex"/> in or out of the outline and rebuilds at once.</summary>
    public void ToggleZoneByIndex(int zoneIndex, bool toggle)
    {
        if ((uint)zoneIndex >= (uint)zoneToggleList.Count)
        {
            Log.Warn($"Zone outline has no circle {zoneIndex}");
            return;
        }
        zoneToggleList[zoneIndex] = toggle;
        CheckZoneChanges(force: true);
    }

    /// <summary>Whether circle <paramref name="zondeIndex"/> lies inside or crosses any other circle (switches ignored).</summary>
    public bool IsZoneIntersectOrInsideAnyZone(int zondeIndex)
    {
        ReadCentres();
        return ZoneOutline.IsInsideOrCrossingAny(zondeIndex, originPositions, radiusList);
    }

    void CheckZoneChanges(bool force)
    {
        ReadCentres();
        var zone = safeZoneHandler ?? SafeZoneHandler.instance;
        if (radiusList.Count > 0 && zone != null) radiusList[0] = zone.WorldRadius;
        if (radiusList.Count > 1 && playerController != null && !playerController.IsDestroyed)
            radiusList[1] = ZoneOutline.BubbleCircleRadius(playerController.playerRadius);

        if (!force && AreListsEqual(originPositions, previousPositions) && AreListsEqual(radiusList, previousRadiuses)) return;
        previousPositions = new List<Vector3>(originPositions);
        previousRadiuses = new List<float>(radiusList);
        Build();
        foreach (var m in meshDatas) m.Clear();
    }

    void ReadCentres()
    {
        originPositions.Clear();
        foreach (var t in objsWithZone)
        {
            var p = t != null && !t.gameObject.IsDestroyed ? t.Position : Vector3.Zero;
            originPositions.Add(new Vector3(p.X, 0, p.Z));
        }
    }

    void Build()
    {
        int circles = originPositions.Count;
        while (zoneSegmentCount.Count < radiusList.Count) zoneSegmentCount.Add(ZoneOutline.MinSegments);
        for (int i = 0; i < radiusList.Count; i++)
        {
            bool isFixed = i < fixedSegments.Count && fixedSegments[i];
            int multiplier = i < segmentMultipliers.Count ? segmentMultipliers[i] : 0;
            zoneSegmentCount[i] = isFixed ? ZoneOutline.ClampSegments(zoneSegmentCount[i]) : ZoneOutline.SegmentCount(radiusList[i], multiplier);
        }

        inOutline.Clear();
        for (int i = 0; i < circles; i++)
        {
            var t = objsWithZone[i];
            inOutline.Add(i < zoneToggleList.Count && zoneToggleList[i] && t != null && !t.gameObject.IsDestroyed);
        }
        outline.Walk(originPositions, radiusList, inOutline, zoneSegmentCount);

        if (useJobs)
        {
            RunBatchedPath();
            BuildCount++;
            return;
        }

        while (meshDatas.Count < 2) meshDatas.Add(new ZoneOutline.Meshdata());
        foreach (var m in meshDatas) m.Clear();
        outline.MakeZoneWall(originPositions, height, width, trianglesList.Count > 0 ? trianglesList : baseTrianlesList, meshDatas[0], meshDatas[1]);

        for (int k = 0; k < targetMeshFilters.Count && k < meshDatas.Count; k++)
        {
            var filter = targetMeshFilters[k];
            var built = Mesh.Built(k == 0 ? "ZoneWall" : "ZoneRing");
            built.Set(meshDatas[k].FinalShapeVertices.ToArray(), meshDatas[k].FinalTriagles.ToArray());
            var old = filter.Mesh;
            filter.Mesh = built;
            // The replaced mesh would otherwise keep its geometry (and the backend its copy) until collected.
            if (old != built) ReleaseBuilt(old);
            if (k == 0) mesh = built;
        }
        BuildCount++;
    }

    /// <summary>
    /// The batched path: one work item per point of every arc that draws, each logging its circle and arc.
    /// The items run to completion here, on the main thread, before the build returns; the new mesh goes to
    /// no renderer, so the renderers keep what they showed.
    /// </summary>
    void RunBatchedPath()
    {
        var unused = Mesh.Built("ZoneJobs");
        if (mesh != null && mesh.Shape == PrimitiveShape.None && !targetMeshFilters.Exists(f => f.Mesh == mesh)) mesh.Release();
        mesh = unused;
        int square = 0;
        for (int i = 0; i < segmentPointsByCircles.Count; i++)
            foreach (var arc in segmentPointsByCircles[i].segmentPointsByCirclePieces)
            {
                int n = arc.pointsOnCircle.Count;
                if (n < 2) continue;
                for (int item = 0; item < n; item++) Log.Info("Job executed + " + i + " _ square" + square);
                square++;
            }
    }

    static void ReleaseBuilt(Mesh? m)
    {
        if (m != null && m.Shape == PrimitiveShape.None) m.Release();
    }

    /// <summary>Same count and exactly equal elements at every index; two empty lists are equal.</summary>
    public static bool AreListsEqual<T>(List<T> list1, List<T> list2)
    {
        if (list1.Count != list2.Count) return false;
        var eq = EqualityComparer<T>.Default;
        for (int i = 0; i < list1.Count; i++)
            if (!eq.Equals(list1[i], list2[i])) return false;
        return true;
    }
}
