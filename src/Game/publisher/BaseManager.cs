using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Publisher;

/// <summary>Common base of the publisher's managers: they all hang off the one root.</summary>
public abstract class BaseManager : Component
{
    public static QVManager? QVMANAGER;
    public static QVManager qvManager => QVMANAGER ?? throw new InvalidOperationException("The publisher root must exist before its managers.");

    public bool isQuitting;

    protected override void OnApplicationQuitting() => isQuitting = true;

    protected override void OnDestroyed()
    {
        if (!isQuitting) OnDestroyNotQuitting();
    }

    protected virtual void OnDestroyNotQuitting() { }

    protected QVConfig config => qvManager.qvConfig;
}
