using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// The scene's gem crystals, from the second planet on: three copies of the template, hidden
/// during waves and moved to shuffled spots whenever the safe zone has grown.
/// </summary>
public sealed class CrystalManager : Component
{
    public const float SpotScalePerSlider = 17f;

    public static CrystalManager? instance;

    public Func<GameObject>? crystalTemplate;
    /// <summary>In creation order.</summary>
    public List<CrystalHandler> crystalsRef = new();
    /// <summary>The candidate spots, children of one parent that scales with the zone.</summary>
    public List<Transform> fixedPositions = new();

    protected override void OnCreated()
    {
        instance = this;
        crystalsRef = new List<CrystalHandler>();
    }

    protected override void OnFirstFrame() => GenerateCrystals(KeyValueStore.GetInt(WorldManager.WorldNumberKey));

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void GenerateCrystals(int worldIndex)
    {
        if (worldIndex <= 0 || crystalTemplate == null) return;
        for (int i = 0; i < CrystalsDesign.CrystalCount; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Gameplay.Range(0f, 360f) * MathF.PI / 180f);
            var go = Instantiate(crystalTemplate, transform.Position, turn, transform);
            go.SetActive(true);
            if (go.GetComponent<CrystalHandler>() is { } c) crystalsRef.Add(c);
        }
    }

    public void ToggleCrystals(bool active)
    {
        foreach (var c in crystalsRef)
            if (!c.IsDestroyed) c.ToggleCrystal(active);
    }

    /// <summary>Spreads the spots with the zone (its slider value), shuffles them and sets crystal i on spot i.</summary>
    public void ResetCrystalPositions(float radius)
    {
        if (fixedPositions.Count == 0) return;
        if (fixedPositions[0].Parent is { } spread) spread.LocalScale = Vector3.One * (radius * SpotScalePerSlider);
        var keys = fixedPositions.ToDictionary(t => t, _ => Rng.Gameplay.Range(0f, 1f));
        fixedPositions = fixedPositions.OrderBy(t => keys[t]).ToList();
        for (int i = 0; i < crystalsRef.Count && i < fixedPositions.Count; i++)
            crystalsRef[i].transform.Position = fixedPositions[i].Position;
    }
}
