using System.Numerics;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.UI;

/// <summary>
/// Lays out every enabled canvas against the window and turns this frame's pointers and typing into
/// hover, press, click, drag, focus and text. The host runs it once a frame right before the behaviours'
/// frame step, so a behaviour reading a slider in OnFrame sees this frame's drag, and a click's hook
/// finds behaviours already started. Layout is kept in <see cref="Nodes"/>, in drawing order, for the
/// desktop to draw; its lists are reused so a frame allocates nothing.
/// </summary>
public sealed class UiSystem
{
    private struct Press
    {
        public int pointer;
        public Selectable? target;
        // An option of the open dropdown, NoItem for the widget itself, Blocked for a press that only closed a list.
        public int item;
    }

    private const int NoItem = -1;
    private const int Blocked = -2;

    private readonly GameHost host;
    private readonly List<UiNode> nodes = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> roots = new();
    private readonly Press[] presses = new Press[InputState.MaxPointers];
    private int pressCount;
    private int stamp;
    private Selectable? hovered;
    private readonly UiNavigation navigation;
    private readonly List<object> escapeHolders = new();

    public UiSystem(GameHost host)
    {
        this.host = host;
        navigation = new UiNavigation(this);
    }

    /// <summary>This frame's laid-out objects, canvases by sort order, parents before children.</summary>
    public IReadOnlyList<UiNode> Nodes => nodes;

    /// <summary>
    /// The player reads Farsi: labels and lists draw their numbers in Persian digits and the touch controls
    /// their Farsi names. The game sets it whenever it applies the stored language; it outlives scene loads.
    /// </summary>
    public bool farsi { get; set; }

    /// <summary>The input field that has the keyboard.</summary>
    public InputField? focused { get; private set; }

    /// <summary>Game time when the focused field got the keyboard; the caret blinks from then.</summary>
    public double focusedSince { get; private set; }

    public Dropdown? openDropdown { get; private set; }

    /// <summary>What the arrow keys have selected; Enter acts on it. Drawn highlighted, as the mouse's hover is.</summary>
    public Selectable? selected => navigation.selected;

    /// <summary>The player's text size, 1 for as authored: canvases that follow it are scaled by it.</summary>
    public float textScale { get; set; } = 1f;

    /// <summary>Whether the mouse is over something of the UI that catches pointers.</summary>
    public bool mouseOverUi { get; private set; }

    /// <summary>An input field took this frame's Escape (to cancel its edit), so nothing else should act on that press.</summary>
    public bool escapeTaken { get; private set; }

    /// <summary>
    /// Something open that Escape closes (a note being read) holds it: while any holder does, an Escape that goes
    /// down is marked taken for everything else, whatever order the behaviours run in, and the holder acts on it.
    /// </summary>
    public void HoldEscape(object holder)
    {
        if (!escapeHolders.Contains(holder)) escapeHolders.Add(holder);
    }

    public void ReleaseEscape(object holder) => escapeHolders.Remove(holder);

    /// <summary>Something that acted on this frame's Escape (a panel going back) says so, for whatever reads it after.</summary>
    public void TakeEscape() => escapeTaken = true;

    /// <summary>One frame's UI work: layout, then pointers, then typing.</summary>
    public void Update()
    {
        var input = host.input;
        escapeTaken = escapeHolders.Count > 0 && (input.GetActionDown(InputAction.Pause) || input.GetActionDown(InputAction.Back));
        Layout(input.screenSize);
        DropStale();

        bool overUi = false;
        hovered = input.cursorLocked ? null : Hit(input.mousePosition, out overUi);
        mouseOverUi = overUi;

        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Length; i++)
        {
            var p = pointers[i];
            // With the cursor locked the mouse aims the view; its button is the game's, not the UI's.
            if (p.id == 0 && input.cursorLocked) continue;
            int at = IndexOfPress(p.id);
            if (p.down)
            {
                if (at >= 0) RemovePress(at);
                if (!p.captured) PointerDown(p, input);
                continue;
            }
            if (at < 0) continue;
            var press = presses[at];
            if (p.up)
            {
                RemovePress(at);
                PointerUp(p, press);
            }
            else if (press.target is Slider slider && slider.interactable && press.item == NoItem) slider.SetFromPosition(p.position.X);
        }
        ForgetVanishedPresses(pointers);
        // A field that had the keyboard this frame keeps its Enter; one the keys open waits for the next Enter.
        bool typing = focused != null;
        Type(input);
        navigation.Update(input, nodes, stamp, typing);
        RefreshStates();
    }

    /// <summary>Lays out every enabled canvas for a window of this size; the desktop calls it again before drawing.</summary>
    public void Layout(Vector2 screenSize)
    {
        nodes.Clear();
        stamp++;
        var scene = host.scene;
        if (scene == null) return;

        canvases.Clear();
        scene.FindAll(canvases);
        roots.Clear();
        foreach (var c in canvases)
            if (c.enabled && !c.sceneObject.isDestroyed && IsRoot(c)) InsertBySortOrder(c);

        var screen = new Rect(0f, 0f, screenSize.X, screenSize.Y);
        var touch = host.input.touch;
        // A menu over play hides the controls but not for long: what they would cover stays where it is.
        var clearOfTouch = touch.active || (touch.enabled && touch.playerInScene) ? touch.TextArea(screenSize) : screen;
        foreach (var canvas in roots)
        {
            var frame = canvas.keepsClearOfTouch ? clearOfTouch : screen;
            float scale = canvas.ScaleFor(screenSize) * (canvas.followsTextSize ? Math.Max(textScale, 0.1f) : 1f);
            if (canvas.followsTextSize || canvas.keepsClearOfTouch) VisitKeptInside(canvas, frame, scale);
            else Visit(canvas.sceneObject, frame, canvas, scale, null);
        }

        if (openDropdown != null && openDropdown.layoutStamp == stamp) PlaceList(openDropdown, screenSize);
    }

    // ---- for the widgets ---------------------------------------------------------------------

    internal void Focus(InputField field)
    {
        if (focused == field) return;
        EndEdit();
        focused = field;
        focusedSince = host.clock.time;
    }

    internal void EndEdit()
    {
        var was = focused;
        if (was == null) return;
        focused = null;
        was.onEndEdit.Invoke();
    }

    internal void Open(Dropdown dropdown)
    {
        openDropdown = dropdown;
        if (dropdown.layoutStamp == stamp) PlaceList(dropdown, host.input.screenSize);
    }

    internal void Close()
    {
        if (openDropdown != null) openDropdown.keyboardItem = -1;
        openDropdown = null;
    }

    /// <summary>A new scene starts with nothing focused, open or pressed.</summary>
    internal void Reset()
    {
        focused = null;
        openDropdown = null;
        hovered = null;
        navigation.Reset();
        escapeHolders.Clear();
        pressCount = 0;
        nodes.Clear();
    }

    // ---- layout ------------------------------------------------------------------------------

    private static bool IsRoot(Canvas c)
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() != null) return false;
        return true;
    }

    // Stable, so canvases of equal order keep scene order.
    private void InsertBySortOrder(Canvas c)
    {
        int i = roots.Count;
        while (i > 0 && roots[i - 1].sortOrder > c.sortOrder) i--;
        roots.Insert(i, c);
    }

    /// <summary>
    /// A canvas whose panels must stay readable in its frame: each object directly under it that is wider than the
    /// frame is narrowed to it, so its text wraps more; one taller than the frame is drawn smaller until it fits;
    /// then it is moved inside. Everything under a panel follows its rect and scale.
    /// </summary>
    private void VisitKeptInside(Canvas canvas, Rect frame, float scale)
    {
        var root = canvas.sceneObject;
        if (!root.activeInHierarchy || root.isDestroyed) return;
        var rootRect = root.GetComponent<UiRect>() is { enabled: true } own ? own.Compute(frame, scale) : frame;
        Visit(root, frame, canvas, scale, rootRect, visitChildren: false);
        var children = root.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].sceneObject;
            if (child.GetComponent<UiRect>() is not { enabled: true } uiRect)
            {
                Visit(child, rootRect, canvas, scale, null);
                continue;
            }
            float fitted = scale;
            var rect = uiRect.Compute(rootRect, fitted);
            if (rect.height > rootRect.height && rect.height > 0f)
            {
                fitted = scale * rootRect.height / rect.height;
                rect = uiRect.Compute(rootRect, fitted);
            }
            Visit(child, rootRect, canvas, fitted, Inside(rect, rootRect));
        }
    }

    private static Rect Inside(Rect r, Rect frame)
    {
        float width = Math.Min(r.width, frame.width), height = Math.Min(r.height, frame.height);
        // A narrowed rect keeps its pivot's side: a centred panel stays centred.
        float x = r.width > frame.width ? frame.x + (frame.width - width) * 0.5f : r.x;
        x = Math.Clamp(x, frame.x, frame.xMax - width);
        float y = Math.Clamp(r.y, frame.y, frame.yMax - height);
        return new Rect(x, y, width, height);
    }

    private void Visit(SceneObject obj, Rect parent, Canvas canvas, float scale, Rect? placed, bool visitChildren = true)
    {
        if (!obj.activeInHierarchy || obj.isDestroyed) return;
        var ownCanvas = obj.GetComponent<Canvas>();
        if (ownCanvas != null && !ownCanvas.enabled) return;

        var uiRect = obj.GetComponent<UiRect>();
        var rect = placed ?? (uiRect is { enabled: true } ? uiRect.Compute(parent, scale) : parent);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiWidget w) continue;
            w.rect = rect;
            w.layoutStamp = stamp;
            w.scale = scale;
            // Text set while the scene was loading, or on a label swapped in since, reaches the label here.
            if (w is InputField field) field.ShowText();
        }
        nodes.Add(new UiNode(obj, rect, canvas, scale));
        if (!visitChildren) return;

        var children = obj.transform.Children;
        var group = obj.GetComponent<LayoutGroup>();
        if (group is { enabled: true })
        {
            group.Begin(rect, scale, children);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var childRect = LayoutGroup.Placed(child);
                Visit(child.sceneObject, rect, canvas, scale, childRect == null ? null : group.Next(childRect));
            }
            return;
        }
        for (int i = 0; i < children.Count; i++) Visit(children[i].sceneObject, rect, canvas, scale, null);
    }

    private static void PlaceList(Dropdown d, Vector2 screenSize)
    {
        var box = d.rect;
        float item = d.itemHeight > 0f ? d.itemHeight * d.scale : box.height;
        float height = item * d.options.Count;
        // Below the box when it fits, else above it, so the list stays on screen near the bottom edge.
        float y = box.yMax + height <= screenSize.Y || box.y - height < 0f ? box.yMax : box.y - height;
        d.listRect = new Rect(box.x, y, box.width, height);
        d.itemPixels = item;
    }

    /// <summary>Focus, an open list and presses on what is no longer laid out (hidden, disabled, destroyed) are dropped.</summary>
    private void DropStale()
    {
        if (focused != null && (focused.layoutStamp != stamp || !focused.enabled || !focused.interactable)) EndEdit();
        if (openDropdown != null && (openDropdown.layoutStamp != stamp || !openDropdown.enabled || !openDropdown.interactable)) Close();
        for (int i = pressCount - 1; i >= 0; i--)
            if (presses[i].target is { } t && (t.layoutStamp != stamp || !t.enabled)) RemovePress(i);
    }

    // ---- pointers ----------------------------------------------------------------------------

    private void PointerDown(Pointer p, InputState input)
    {
        var list = openDropdown;
        if (list != null)
        {
            // An open list takes the next press whatever it lands on: an option, or a click away that closes it.
            int item = list.ItemAt(p.position);
            if (item < 0) Close();
            AddPress(p.id, list, item >= 0 ? item : Blocked);
            input.CapturePointer(p.id);
            return;
        }

        var target = Hit(p.position, out bool caught);
        if (focused != null && target != focused) EndEdit();
        if (!caught) return;
        input.CapturePointer(p.id);
        AddPress(p.id, target, NoItem);
        if (target is Slider slider && slider.interactable) slider.SetFromPosition(p.position.X);
    }

    private void PointerUp(Pointer p, Press press)
    {
        if (press.item == Blocked || press.target == null) return;
        if (press.item >= 0)
        {
            var list = (Dropdown)press.target;
            if (list.isOpen && list.ItemAt(p.position) == press.item)
            {
                Close();
                list.value = press.item;
            }
            return;
        }
        // Two fingers on one button make one click, when the last of them lifts.
        for (int k = 0; k < pressCount; k++)
            if (presses[k].target == press.target && presses[k].item == NoItem) return;
        var target = Hit(p.position, out _);
        if (target != press.target || !target.interactable) return;
        switch (target)
        {
            case Button button: button.Click(); break;
            case InputField field: Focus(field); break;
            case Dropdown dropdown: dropdown.Show(); break;
        }
    }

    /// <summary>
    /// The selectable a pointer at this position acts on: the topmost visible object that catches pointers, or the
    /// nearest selectable above it in its canvas (a button's label clicks the button).
    /// </summary>
    private Selectable? Hit(Vector2 position, out bool caught)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (!node.rect.Contains(position) || !CatchesPointers(node.sceneObject)) continue;
            caught = true;
            for (var t = node.sceneObject.transform; t != null; t = t.parent)
            {
                var s = t.sceneObject.GetComponent<Selectable>();
                if (s is { enabled: true }) return s;
                if (t.sceneObject == node.canvas.sceneObject) break;
            }
            return null;
        }
        caught = false;
        return null;
    }

    private static bool CatchesPointers(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Selectable { enabled: true }) return true;
            // A layer that shows nothing (a fade while it is clear) must not swallow the taps meant for what is drawn under it.
            if (c is Image { enabled: true, raycastTarget: true } image && image.color.a > 0f) return true;
        }
        return false;
    }

    private void Type(InputState input)
    {
        var field = focused;
        if (field == null || !field.interactable) return;
        if (input.typedText.Length > 0) field.Append(Printable(input.typedText));
        if (input.GetKeyDown(Key.Backspace)) field.Backspace();
        if (focused == field && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)))
        {
            field.onSubmit.Invoke();
            if (focused == field) EndEdit();
        }
        // A pad cannot reach Escape: its back button cancels the field instead (a keypad's panel closes).
        if (focused == field && (input.GetKeyDown(Key.Escape) || input.GetPadDown(input.actions.PadOf(InputAction.Back))))
        {
            escapeTaken = true;
            field.onCancel.Invoke();
            if (focused == field) EndEdit();
        }
    }

    // Typed text rarely holds control characters; the copy is only made when it does.
    private static string Printable(string typed)
    {
        foreach (var ch in typed)
            if (char.IsControl(ch)) return string.Concat(typed.Where(c => !char.IsControl(c)));
        return typed;
    }

    private void RefreshStates()
    {
        for (int n = 0; n < nodes.Count; n++)
        {
            var components = nodes[n].sceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Selectable s) continue;
                s.hovered = s == hovered || s == navigation.selected;
                s.pressed = false;
                for (int k = 0; k < pressCount; k++)
                    if (presses[k].target == s && presses[k].item == NoItem) s.pressed = true;
            }
        }
    }

    private int IndexOfPress(int pointer)
    {
        for (int i = 0; i < pressCount; i++)
            if (presses[i].pointer == pointer) return i;
        return -1;
    }

    private void AddPress(int pointer, Selectable? target, int item)
    {
        if (pressCount == presses.Length) return;
        presses[pressCount++] = new Press { pointer = pointer, target = target, item = item };
    }

    private void RemovePress(int index)
    {
        presses[index] = presses[--pressCount];
        presses[pressCount] = default;
    }

    private void ForgetVanishedPresses(ReadOnlySpan<Pointer> pointers)
    {
        for (int i = pressCount - 1; i >= 0; i--)
        {
            bool present = false;
            for (int k = 0; k < pointers.Length; k++)
                if (pointers[k].id == presses[i].pointer && !pointers[k].up) present = true;
            if (!present) RemovePress(i);
        }
    }
}
