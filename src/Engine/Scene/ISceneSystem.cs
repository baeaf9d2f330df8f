namespace ZoneKeeper.Engine;

/// <summary>An engine service stepped by the frame (physics, navigation, animation, UI).</summary>
public interface ISceneSystem
{
    /// <summary>Called at the start of the frame, after first-frame calls and before fixed steps (input routing).</summary>
    void BeginFrame() { }
    /// <summary>Called once per fixed step, before contacts are delivered and fixed callbacks run.</summary>
    void FixedStep(float dt) { }
    /// <summary>Called after the frame callbacks, beside routines and tweens.</summary>
    void Frame(float dt) { }
    /// <summary>Called when a scene is unloaded, after its objects are gone.</summary>
    void SceneUnloaded() { }
}
