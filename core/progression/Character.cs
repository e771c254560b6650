using Kova.Foundation;
using Kova.UI;

namespace Kova.Core;

/// <summary>
/// One car of the car list. <c>prefab</c> and <c>preview</c> hold model names; the models
/// themselves are made at start-up (see <see cref="Database.Init"/>).
/// </summary>
public partial class Character : VoxelObject
{
    public string name = "";
    public bool defaultCharacter = false;
    public bool remove = false;
    public string prefab = "";
    public string preview = "";
    public string productID = "";
    public bool canBuyForCoin = false;
    public int coinPrice = 0;
    public bool unlockByVideo = false;
    public int videoCount = 0;
    public int index = 0;
    public int order = 0;
    public bool special = false;
    public bool random = false;
    public bool unlocked = false;
    public bool hidden = false;
    public bool halloweenPack = false;
    public bool halloween = false;
    public bool packAll = false;
    public float speedMultiplier = 1f;
    public float torqueMultiplier = 1f;
    public float carKnockDelay = 0.05f;
    public float carKnockArea = 0.5f;
    public bool bonus = false;
    public Colour color = default;
    public RigidbodyPosition? boardPos;

    /// <summary>The car's model in the scene, switched off until the player drives it.</summary>
    public SceneObject? Prefab { get; internal set; }

    /// <summary>The model the carousel shows (a template, not placed in the scene).</summary>
    public SceneObject? Preview { get; internal set; }

    /// <summary>The carousel's look of a locked car.</summary>
    public Material? LockedMat => CarAssembly.LockedMaterial;
    public int Order => order;
    public bool Unlocked => unlocked;
    public bool Hidden => hidden;
    public string ProductID => productID;
    public int Index => index;

    public void Load(Data data)
    {
        unlocked = data.unlocked || defaultCharacter;
        hidden = data.hidden;
    }

    public Data Save(Data data)
    {
        data.unlocked = unlocked;
        data.hidden = hidden;
        return data;
    }
}
