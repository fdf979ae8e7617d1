using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

// Delivery: the enter and leave callbacks of the contacts that started and ended, on a snapshot of each side's components.
public sealed partial class PhysicsWorld
{
    private const long NoPair = -1;

    // Used as a stack, like the key scratch and the ended contacts: a callback may deliver more while an outer delivery still reads its part.
    private readonly List<Component> targets = new();

    // The contact whose enter callbacks are running, and how far they got.
    private long enteringKey = NoPair;
    private int enteringStart, enteringMid, enteringIndex;
    private bool enteringCut;

    private void DeliverEnded(int start)
    {
        int end = endedPairs.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var pair = endedPairs[i];
                if (pair.Key == enteringKey) CutEntering(pair);
                else Deliver(pair, false);
            }
        }
        finally
        {
            endedPairs.RemoveRange(start, endedPairs.Count - start);
        }
    }

    private void DeliverStarted()
    {
        try
        {
            for (int i = 0; i < startedPairs.Count; i++)
            {
                long key = startedPairs[i];
                // A callback may already have ended the contact (by disabling one of its colliders).
                if (!pairs.TryGetValue(key, out var pair) || pair.Entered) continue;
                pair.Entered = true;
                pairs[key] = pair;
                Deliver(pair, true);
            }
        }
        finally
        {
            startedPairs.Clear();
        }
    }

    /// <summary>Calls the enter or leave callbacks of both sides of a contact on a snapshot of their components.</summary>
    private void Deliver(in TriggerPair pair, bool enter)
    {
        int start = targets.Count;
        CollectTargets(pair.A, pair.BodyA);
        int mid = targets.Count;
        CollectTargets(pair.B, pair.BodyB);
        int end = targets.Count;
        if (enter)
        {
            enteringKey = pair.Key;
            enteringStart = start;
            enteringMid = mid;
            enteringCut = false;
        }
        try
        {
            for (int i = start; i < end; i++)
            {
                var target = targets[i];
                if (target.IsDestroyed) continue;
                var other = i < mid ? pair.B : pair.A;
                if (!enter)
                {
                    target.RunTriggerExit(other);
                    continue;
                }
                enteringIndex = i;
                target.RunTriggerEnter(other);
                if (enteringCut) break;
            }
        }
        finally
        {
            if (enter) enteringKey = NoPair;
            targets.RemoveRange(start, targets.Count - start);
        }
    }

    /// <summary>Ends the contact whose enter callbacks are running: the leave goes to the components that heard the enter, the rest hear neither.</summary>
    private void CutEntering(in TriggerPair pair)
    {
        enteringCut = true;
        int start = enteringStart, mid = enteringMid, last = enteringIndex;
        for (int i = start; i <= last; i++)
        {
            var target = targets[i];
            if (!target.IsDestroyed) target.RunTriggerExit(i < mid ? pair.B : pair.A);
        }
    }

    private void CollectTargets(Collider c, GameObject? bodyObject)
    {
        targets.AddRange(c.gameObject.components);
        if (bodyObject is not null) targets.AddRange(bodyObject.components);
    }
}
