using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>One skin's look on a model: the suit's material and the props shown only with it.</summary>
public sealed class SkinPropsAndMaterial
{
    public string name = "";
    public Material? skinMaterial;
    public List<GameObject> skinProps = new();
}

/// <summary>Dresses one character model in a skin: the player, the time machine's pilot, the map's ship.</summary>
public sealed class PlayerSkinActivator : Component
{
    /// <summary>The suit's parts: they all take the skin's material.</summary>
    public List<MeshRenderer> playerSkinMesh = new();
    /// <summary>By skin index.</summary>
    public List<SkinPropsAndMaterial> skinPropsAndMaterials = new();

    /// <summary>The skin last dressed, or -1.</summary>
    public int WornSkin { get; private set; } = -1;

    public void ActiveSkin(int index)
    {
        if ((uint)index >= (uint)skinPropsAndMaterials.Count)
        {
            Log.Warn($"{gameObject.Name} has no look for skin {index}");
            return;
        }
        foreach (var entry in skinPropsAndMaterials)
            foreach (var prop in entry.skinProps) prop.SetActive(false);
        var look = skinPropsAndMaterials[index];
        if (look.skinMaterial != null)
            foreach (var r in playerSkinMesh) r.Material = look.skinMaterial;
        foreach (var prop in look.skinProps) prop.SetActive(true);
        WornSkin = index;
    }
}
