using System.Numerics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>
/// What the pooled chests, ores and portals share: the module that holds them, the floating
/// label that follows their model's visibility, and being placed on a module.
/// </summary>
public abstract class MapAction : Component, OnModuleAction
{
    public ModuleInfo? module;

    /// <summary>The floating label object.</summary>
    public SceneObject? canvas;

    /// <summary>The object whose renderer decides whether the label shows.</summary>
    public VisibilityMarker? model_visibility;

    public SceneObject? camera_tr;

    protected override void Awake()
    {
        if (model_visibility != null) model_visibility.Changed += ShowLabel;
        canvas?.SetActive(model_visibility?.IsVisible ?? false);
    }

    protected override void OnEnable()
    {
        if (camera_tr is null) camera_tr = Engine.Objects.FindObjectOfType<MapGenerator>()?.camera_main;
        var label = canvas?.GetComponent<FloatingLabel>();
        if (label != null) label.camera_tr = camera_tr;
    }

    public virtual void SetModuleInfo(ModuleInfo info) => module = info;

    public SceneObject GetSceneObject() => SceneObject;

    public virtual void DisableAction() => SceneObject.SetActive(false);

    public virtual void EnableAction() => SceneObject.SetActive(true);

    public abstract void DestroyActionFromModule();

    public abstract OnModuleAction ReEnableAction(Vector3 position, Quaternion rotation, ModuleInfo info);

    /// <summary>Attach to the module, take the pose and come on.</summary>
    protected void PlaceOn(ModuleInfo info, Vector3 position, Quaternion rotation)
    {
        module = info;
        Transform.SetParent(info.Transform, keepWorldPose: false);
        Transform.SetPositionAndRotation(position, rotation);
        SceneObject.SetActive(true);
    }

    private void ShowLabel(bool visible) => canvas?.SetActive(visible);
}
