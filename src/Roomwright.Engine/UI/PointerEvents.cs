using Roomwright.Engine.Core;

namespace Roomwright.Engine.UI;

/// <summary>Finding the handlers of an event and calling them.</summary>
internal static class PointerEvents
{
    public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);

    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on <paramref name="go"/>; true when there was one.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!go.IsAlive() || !go!.activeInHierarchy) return false;
        bool handled = false;
        var components = go.components;
        // A handler may add or remove components; index against the live list.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].isActiveAndEnabled) continue;
            handled = true;
            call(handler, data);
        }
        return handled;
    }

    /// <summary>The nearest object, from <paramref name="go"/> up through its parents, with an enabled handler of <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go.IsAlive() ? go!.transform : null; t is not null && t.IsAlive(); t = t.parent)
        {
            foreach (var c in t.gameObject.components)
                if (c is T && c.isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    /// <summary>Calls the handlers of the nearest object that has any and returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(go);
        Execute(target, data, call);
        return target;
    }

    /// <summary>The nearest object that <paramref name="a"/> and <paramref name="b"/> both are or lie below.</summary>
    public static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (!a.IsAlive() || !b.IsAlive()) return null;
        for (var ta = a!.transform; ta is not null; ta = ta.parent)
            for (var tb = b!.transform; tb is not null; tb = tb.parent)
                if (ta == tb) return ta.gameObject;
        return null;
    }
}
