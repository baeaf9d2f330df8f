/*
 * Enabling starts a routine that drops its first copy at once and then one per interval, so a
 * single run keeps about ten copies alive.
 */
using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>Drops a copy of a template near itself every second (bubbles, sparks); each copy lasts 10 s.</summary>
public sealed class TemplateSpawner : Component
{
    public const float Interval = 1f, CopyLifetime = 10f;

    public Func<GameObject>? objectTemplate;

    protected override void OnEnabled() => StartRoutine(Spawn());

    IEnumerator Spawn()
    {
        while (true)
        {
            if (objectTemplate != null)
            {
                Vector3 p = transform.Position, r = Rng.Cosmetic.InsideUnitSphere();
                // Only X and Y are scattered; the copy keeps this object's Z.
                var copy = Instantiate(objectTemplate, new Vector3(p.X + r.X, p.Y + r.Y, p.Z), Quaternion.Identity);
                Destroy(copy, CopyLifetime);
            }
            // The wait stands outside the null check, so a missing template idles here instead of
            // looping without a yield.
            yield return Wait.Seconds(Interval);
        }
    }
}
