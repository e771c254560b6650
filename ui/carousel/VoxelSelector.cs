using Kova.Foundation;

namespace Kova.UI;

/// <summary>
/// The 3D car carousel behind the start screen and the car selector: one cell per car on a line that
/// wraps round like a ring. Dragging the line (or the left and right keys) brings a car to the centre,
/// where it comes forward, grows and spins, and <see cref="onSwitch"/> names it. While hidden it reads
/// no input and moves nothing. Locked cars wear <see cref="VoxelObject.LockedMat"/>, and the lock icon
/// stands over the centre car while it is locked.
/// </summary>
public partial class VoxelSelector : Behaviour
{
    public float distanceBetweenCells = 2f;
    public float selectedCellScale = 2.5f;
    public float selectedCellYPos = -1f;
    public float selectedCellZPos = -2f;
    public float unSelectedCellsYPos = -2f;
    public float switchSpeed = 20f;
    public float rotationSpeed = 25f;
    public float inertia = 2.5f;
    public float damping = 2.5f;
    public float maxScaleVelocity = 15f;
    public Transform? cellPrefab;
    public Transform? backgroundQuad;
    public Transform? root;
    public TextMesh? curVoxelLabel;
    /// <summary>The canvas icon put over the centre car while it is locked (scene data).</summary>
    public RectTransform? lockIcon;
    /// <summary>Drawn after the game camera while the carousel shows, from the same eye: the cells off centre and the
    /// counter (the "UI" layer) come over the centre car however large it grows (scene data).</summary>
    public Camera? overlay;
    /// <summary>Canvas touch areas a drag may start on; a press on any other canvas element (a button, a
    /// panel over the carousel) leaves the carousel alone, and so do the keys while one covers the window's middle.</summary>
    public readonly List<SceneObject> dragAreas = new();

    /// <summary>Raised with the product id of the car that came to the centre.</summary>
    public readonly GameEvent<string> onSwitch = new();

    Cell[] cells = [];
    string[] _labels = [];
    Camera? cam;
    float posX;
    int selected;
    bool dragging;
    Vector3 pressedMouse;
    float pressedX, dragDelta, dragVelocity, velocityX, dragLenght;
    bool axisDown;
    // The press's window point and the farthest the pointer went from it, for telling a drag from a tap.
    Vector2 _pressScreen;
    float _travel;
    bool _pressed;
    float _viewAspect, _viewSize;
    readonly ViewLayers _layers = new();

    public IReadOnlyList<Cell> Cells => cells;
    /// <summary>Sorted position of the centre cell.</summary>
    public int Selected => selected;
    /// <summary>Car-list index of the centre cell (-1 without cells).</summary>
    public int CurrentIndex => selected >= 0 && selected < cells.Length ? cells[selected].index : -1;
    public float PosX => posX;
    public float VelocityX => velocityX;
    public bool IsShown => root != null && root.SceneObject.ActiveSelf;

    /// <summary>Pointer travel in window pixels beyond which a press is a drag, not a tap.</summary>
    public static float DragThreshold => Math.Max(8f, Screen.Height * 0.02f);

    /// <summary>The press held now, or the one just released, moved the pointer far enough to be a drag.</summary>
    public bool WasDragged => _pressed && Math.Max(_travel, Vector2.Distance(Input.MousePosition, _pressScreen)) > DragThreshold;

    public void Init(VoxelObject[] objects)
    {
        cam = Camera.Main;
        objects ??= [];
        int n = objects.Length;
        cells = new Cell[n];
        root ??= Transform;
        var rotation = cellPrefab?.LocalRotation ?? Quaternion.Identity;
        root.ReserveChildren(n + 4);
        for (int i = 0; i < n; i++)
        {
            var car = objects[i];
            var copy = car.Preview != null ? SceneObject.Instantiate(car.Preview, root) : new SceneObject("Empty cell", root);
            var t = copy.Transform;
            t.LocalRotation = rotation;
            t.LocalPosition = new Vector3(i * distanceBetweenCells, 0f, 0f);
            t.LocalScale = Vector3.One;
            var renderers = copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
            var cell = new Cell
            {
                transform = t,
                unlocked = car.Unlocked,
                index = i,
                order = car.Order,
                productId = car.ProductID,
                renderers = renderers,
                normalMat = renderers.Select(r => r.Material).ToArray(),
                lockedMat = car.LockedMat,
            };
            foreach (var r in renderers) r.ReceiveShadows = false;
            cell.CastShadows(false);
            cell.SetLayer("UI");
            if (!cell.unlocked) cell.SetLocked();
            cells[i] = cell;
        }
        // Stable, so cars of one order keep their list order.
        cells = cells.OrderBy(c => c.order).ToArray();
        for (int i = 0; i < n; i++) cells[i].transform.LocalPosition = new Vector3(i * distanceBetweenCells, 0f, 0f);
        // Every label the carousel can show, made now rather than when the centre changes.
        _labels = new string[n];
        for (int i = 0; i < n; i++) _labels[i] = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetLabel(selected);
        cellPrefab?.SceneObject.SetActive(false);
        FitBackground();
        if (lockIcon != null) lockIcon.SceneObject.SetActive(false);
    }

    /// <summary>Layers the game camera draws while the carousel shows: the centre car and the backdrop, which hides the world.</summary>
    public const int ShownLayers = ViewLayers.Sets;
    /// <summary>Layers the overlay draws over them: the other cars and the counter.</summary>
    public const int OverlayLayers = 1 << UILayer;

    public void Show()
    {
        _layers.Keep(cam, ShownLayers);
        if (overlay != null)
        {
            overlay.CullingMask = OverlayLayers;
            FollowView();
            overlay.SceneObject.SetActive(true);
        }
        root?.SceneObject.SetActive(true);
        backgroundQuad?.SceneObject.SetActive(true);
        SetLabel(selected);
        // A release seen before the carousel came back belongs to no drag of its own.
        _pressed = dragging = false;
    }

    public void Hide()
    {
        _layers.Give(cam);
        overlay?.SceneObject.SetActive(false);
        root?.SceneObject.SetActive(false);
        backgroundQuad?.SceneObject.SetActive(false);
        lockIcon?.SceneObject.SetActive(false);
        dragging = _pressed = false;
    }

    public void SetCurrent(int index)
    {
        int p = SortedPosition(index);
        if (p >= 0) posX = -(distanceBetweenCells * p);
    }

    public void UnlockCell(int index)
    {
        int p = SortedPosition(index);
        if (p >= 0) cells[p].SetNormal();
    }

    public void SetLock(int index)
    {
        int p = SortedPosition(index);
        if (p < 0) return;
        cells[p].SetLocked();
        Log.Info("index is " + cells[p].index);
    }

    int SortedPosition(int index)
    {
        for (int i = 0; i < cells.Length; i++) if (cells[i].index == index) return i;
        return -1;
    }

    void SetLabel(int position)
    {
        if (curVoxelLabel != null && position >= 0 && position < _labels.Length) curVoxelLabel.Text = _labels[position];
    }

    /// <summary>The backdrop covers the camera's view; sized again when the window changes shape.</summary>
    void FitBackground()
    {
        if (backgroundQuad == null || cam == null) return;
        float h = cam.ViewHalfHeight, a = cam.Aspect;
        _viewSize = h;
        _viewAspect = a;
        backgroundQuad.LocalScale = new Vector3(2f * h * a, 2f * h, 3f * h);
    }

    /// <summary>The overlay sees what the game camera sees, whose zoom eases in the menus.</summary>
    void FollowView()
    {
        if (overlay == null || cam == null) return;
        overlay.Depth = cam.Depth + 1f;
        overlay.Orthographic = cam.Orthographic;
        overlay.OrthographicSize = cam.OrthographicSize;
        overlay.MinimumAspect = cam.MinimumAspect;
        overlay.FieldOfView = cam.FieldOfView;
        overlay.NearClip = cam.NearClip;
        overlay.FarClip = cam.FarClip;
    }

    protected override void OnLateFrame()
    {
        if (overlay != null && overlay.SceneObject.ActiveSelf) FollowView();
    }

    protected override void OnFrame()
    {
        if (root == null || cells.Length == 0 || !root.SceneObject.ActiveInHierarchy) return;
        if (cam != null && (cam.Aspect != _viewAspect || cam.ViewHalfHeight != _viewSize)) FitBackground();
        float t = Clock.DeltaTime;
        float s = distanceBetweenCells;
        int n = cells.Length;
        float span = s * (n - 1), minPos = -span;

        ReadKeys(n);
        ReadPointer(minPos);

        velocityX = MathX.Lerp(velocityX, 0f, t * damping);

        if (posX > 0f)
        {
            if (posX > s / 2f)
            {
                posX = minPos;
                if (dragging) Reanchor(minPos);
                PlaceAtOnce();
            }
            else posX = MathX.Lerp(posX, 0f, t * damping * 3f);
        }
        else if (posX < minPos)
        {
            if (minPos - posX > s / 2f)
            {
                posX = 0f;
                if (dragging) Reanchor(0f);
                PlaceAtOnce();
            }
            else posX = MathX.Lerp(posX, minPos, t * damping * 3f);
        }

        if (-5f - span < posX && posX < 5f) posX += velocityX * t;
        else velocityX = 0f;

        if (!dragging) posX = MathX.MoveTowards(posX, -selected * s, t * inertia);

        bool fast = MathF.Abs(velocityX) >= maxScaleVelocity && !dragging;
        for (int i = 0; i < n; i++) StepCell(i, Wrap(i * s + posX, n, s), fast, t, s, n);
        PlaceLockIcon();
    }

    void ReadKeys(int n)
    {
        float axis = Input.GetAxisRaw("Horizontal");
        if (axis == 0f)
        {
            axisDown = false;
            return;
        }
        if (axisDown || !InputReachesCarousel(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f))) return;
        axisDown = true;
        int next = axis > 0f ? (selected + 1) % n : (selected - 1 + n) % n;
        SetCurrent(cells[next].index);
    }

    void ReadPointer(float minPos)
    {
        var mouse = Input.MousePosition;
        if (Input.GetMouseButtonDown(0)) _pressed = false;
        if (Input.GetMouseButtonDown(0) && InputReachesCarousel(mouse))
        {
            dragging = true;
            pressedX = posX;
            pressedMouse = PointerInRoot(mouse);
            dragDelta = 0f;
            _pressed = true;
            _pressScreen = mouse;
            _travel = 0f;
        }
        if (dragging) _travel = Math.Max(_travel, Vector2.Distance(mouse, _pressScreen));
        if (Input.GetMouseButton(0) && dragging)
        {
            float p = PointerInRoot(mouse).X;
            dragDelta = pressedMouse.X - p;
            float next = pressedX - dragDelta;
            dragVelocity = next > 0f ? 0f : next - posX;
            posX = next;
            if (next < minPos) dragVelocity = 0f;
        }
        if (Input.GetMouseButtonUp(0) && dragging)
        {
            dragging = false;
            dragLenght = MathF.Abs(pressedX - posX);
            velocityX = dragLenght * dragVelocity * inertia;
        }
    }

    /// <summary>Where the pointer meets the carousel's line, in the root's own space.</summary>
    Vector3 PointerInRoot(Vector2 screen)
    {
        if (cam == null || root == null) return Vector3.Zero;
        var world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return root.InverseTransformPoint(world);
    }

    // Past an end the line jumps to the other end: the drag goes on from there without a jump under the finger.
    void Reanchor(float at)
    {
        pressedX = at;
        pressedMouse = PointerInRoot(Input.MousePosition);
        dragDelta = 0f;
    }

    void PlaceAtOnce()
    {
        float s = distanceBetweenCells;
        int n = cells.Length;
        for (int i = 0; i < n; i++)
        {
            var t = cells[i].transform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(Wrap(i * s + posX, n, s), p.Y, p.Z);
        }
    }

    static float Wrap(float c, int n, float s)
    {
        float half = n * s / 2f;
        if (c < -half) return c + n * s;
        if (c > half) return c - n * s;
        return c;
    }

    void StepCell(int i, float d, bool fast, float t, float s, int n)
    {
        var cell = cells[i];
        var tr = cell.transform;
        var p = tr.LocalPosition;
        var scale = tr.LocalScale;
        float k = t * switchSpeed;
        if (-s / 2f < d && d < s / 2f)
        {
            tr.Rotate(MathX.Up, t * rotationSpeed);
            if (i != selected)
            {
                if (selected >= 0 && selected < n)
                {
                    cells[selected].SetLayer("UI");
                    cells[selected].CastShadows(false);
                }
                selected = i;
                cell.SetLayer("Default");
                onSwitch.RaiseEvent(cell.productId);
                SetLabel(i);
            }
            p.X = MathX.Lerp(p.X, 0f, k);
            if (!fast)
            {
                p.Y = MathX.Lerp(p.Y, selectedCellYPos, k);
                p.Z = MathX.Lerp(p.Z, selectedCellZPos, k);
                scale = Vector3.Lerp(scale, new Vector3(selectedCellScale), Math.Clamp(k, 0f, 1f));
            }
        }
        else
        {
            // A cell at rest is left untouched: no transform is written for it.
            var rotation = tr.Rotation;
            if (MathX.Angle(rotation, Quaternion.Identity) > 0.01f) tr.Rotation = MathX.RotateTowards(rotation, Quaternion.Identity, t * rotationSpeed * 5f);
            scale = Vector3.Lerp(scale, Vector3.One, Math.Clamp(k, 0f, 1f));
            p.Y = MathX.Lerp(p.Y, unSelectedCellsYPos, k);
            p.Z = MathX.Lerp(p.Z, 0f, k);
            p.X = MathX.Lerp(p.X, d, k);
        }
        scale = Settle(scale, tr.LocalScale);
        if (scale != tr.LocalScale) tr.LocalScale = scale;
        p = Settle(p, tr.LocalPosition);
        if (p != tr.LocalPosition) tr.LocalPosition = p;
    }

    // Easing comes to its end in the last bits: what is closer than a hair to where it was goes no further.
    static Vector3 Settle(Vector3 next, Vector3 was) => Vector3.DistanceSquared(next, was) < 1e-12f ? was : next;

    /// <summary>The lock icon stands over the centre car while that car is locked.</summary>
    void PlaceLockIcon()
    {
        if (lockIcon == null) return;
        bool show = selected >= 0 && selected < cells.Length && !cells[selected].unlocked;
        if (lockIcon.SceneObject.ActiveSelf != show) lockIcon.SceneObject.SetActive(show);
        if (!show || cam == null) return;
        var at = cam.WorldToScreenPoint(cells[selected].transform.Position);
        lockIcon.Position = new Vector3(at.X, at.Y, 0f);
    }

    /// <summary>A press or key reaches the carousel unless a canvas element other than its drag areas lies under the point.</summary>
    bool InputReachesCarousel(Vector2 screen)
    {
        if (!Canvas.Raycast(screen, out var hit)) return true;
        for (var t = hit.SceneObject?.Transform; t != null; t = t.Parent)
            if (dragAreas.Contains(t.SceneObject)) return true;
        return false;
    }
}
