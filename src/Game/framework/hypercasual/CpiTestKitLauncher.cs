using RagdollBlade.Engine.Scenes;
using RagdollBlade.Platform;

namespace Tamber.HyperCasual;

/// <summary>
/// Makes sure one install-test kit runs: at its start, or when the game driver asks first, it takes
/// the active kit of the scene or creates one from <see cref="PrefabPath"/>. Main thread only.
/// </summary>
public sealed class CpiTestKitLauncher : Component, IStartCallback
{
    /// <summary>Resource path of the prepared kit object.</summary>
    public const string PrefabPath = "Tamber/HyperCasual/Prefabs/CpiTestKit";

    private CpiTestKit? kit;
    private bool hasLaunched;

    /// <summary>The outside services whose app-events SDK a kit this launcher creates reports to; set by the host before the first frame, optional.</summary>
    public PlatformServices? Platform { get; set; }

    public void Start() => Launch();

    /// <summary>The running kit, created on the first call; null when the kit object cannot be loaded (logged once).</summary>
    public CpiTestKit? Launch()
    {
        if (hasLaunched)
        {
            return kit;
        }

        hasLaunched = true;
        kit = FindActiveKit() ?? CreateKit();
        return kit;
    }

    private CpiTestKit? FindActiveKit()
    {
        var scene = Runtime.Scene;
        for (var i = 0; i < scene.RootCount; i++)
        {
            if (scene.GetRoot(i).GetComponentInChildren<CpiTestKit>() is { IsActiveAndEnabled: true } found)
            {
                return found;
            }
        }

        return null;
    }

    private CpiTestKit? CreateKit()
    {
        if (Runtime.Resources.Load<GameObject>(PrefabPath) is not { } template)
        {
            Runtime.Log.Error("CpiTestKitLauncher: the install-test kit " + PrefabPath + " cannot be loaded; install tests are not reported.");
            return null;
        }

        var created = Runtime.Scene.Instantiate(template).GetComponent<CpiTestKit>();
        if (created is null)
        {
            Runtime.Log.Error("CpiTestKitLauncher: " + PrefabPath + " holds no CpiTestKit; install tests are not reported.");
            return null;
        }

        if (created.facebook is not null)
        {
            created.facebook.AppEvents = Platform?.AppEvents;
        }

        return created;
    }
}
