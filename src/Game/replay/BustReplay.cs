using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Plays the recorded last seconds of a game back with the scene's own objects: the result popup and the play
/// interface step aside, physics holds still, each recorded car is put where it was (a car not in play at that
/// moment waits out of sight, a police car written off since comes back for its part), the blasts go off again from the effect pools, and <see cref="ReplayCamera"/>
/// films the player's car. At the end, or on SKIP (Esc, gamepad B), everything is put back as it was at the
/// press, and the popup opens again. Started by the result popup's REPLAY (the bus message <see cref="Message"/>).
/// </summary>
public sealed class BustReplay : Component
{
    public const string Message = "PlayBustReplay";
    /// <summary>Where a car waits while the replay is at a moment it was not in play: far under the city.</summary>
    static readonly Vector3 Offstage = new(0f, -500f, 0f);

    // ---- set in the scene ----
    public ReplayRecorder? recorder;
    /// <summary>The caption, the SKIP button and the progress bar, on a canvas of their own; hidden until a replay.</summary>
    public SceneObject? screen;
    public UIButton? skipButton;
    public UIImage? progress;
    public Template? missileBlast, bombBlast, carFire;
    /// <summary>Play aids in the world (the target arrow) that have no place in a replay: hidden while it plays.</summary>
    public SceneObject[] hidden = [];
    public string cameraName = "PlayCamera";
    public string canvasName = "Canvas";
    /// <summary>What the camera may not see the car through: it comes in front of it.</summary>
    public int occlusionMask = 1 << GameLayers.Building;

    readonly ReplayCamera shot = new();
    readonly bool[] moved = new bool[ReplayRecorder.Slots];
    // Police cars off the road at the press (written off): switched on while the replay has them in play.
    readonly bool[] revived = new bool[ReplayRecorder.Slots];
    readonly Vector3[] keptPositions = new Vector3[ReplayRecorder.Slots];
    readonly Quaternion[] keptRotations = new Quaternion[ReplayRecorder.Slots];
    Popup? popup;
    Canvas? mainCanvas, popupCanvas;
    Transform? cam;
    VirtualCamera? rig;
    LookBack? lookBack;
    bool rigWasOn, lookBackWasOn, carInPlay;
    bool[] hiddenWasActive = [];
    Vector3 keptCamPosition;
    Quaternion keptCamRotation;
    Vector3 target;
    Quaternion targetRotation = Quaternion.Identity;
    float start, end, time, boom = 1f;
    int nextBlast;

    public bool Playing { get; private set; }

    /// <summary>Seconds into the replay.</summary>
    public float Elapsed => time - start;

    protected override void OnCreate() => NotificationCenter.DefaultCenter.AddObserver(this, Message);

    /// <summary>REPLAY on a result popup: that popup steps aside until the replay is over.</summary>
    public void PlayBustReplay(Notification n) => Play(n.sender.SceneObject.GetComponentInParent<Popup>());

    /// <summary>Plays the recording back, with <paramref name="resultPopup"/> hidden meanwhile; nothing while one plays or nothing was recorded.</summary>
    public void Play(Popup? resultPopup)
    {
        var buffer = recorder?.Buffer;
        if (Playing || recorder == null || buffer == null || buffer.Count < 2) return;
        recorder.Stop();
        Playing = true;
        end = buffer.NewestTime;
        start = time = MathF.Max(buffer.OldestTime, end - ReplayRecorder.Seconds);
        nextBlast = 0;
        while (nextBlast < buffer.BlastCount && buffer.Blast(nextBlast).Time < start) nextBlast++;

        popup = resultPopup;
        popupCanvas = resultPopup?.SceneObject.GetComponentInParent<Canvas>();
        if (resultPopup != null) resultPopup.SceneObject.SetActive(false);
        mainCanvas = Engine.Find(canvasName)?.GetComponent<Canvas>();
        if (mainCanvas != null) mainCanvas.Enabled = false;
        if (popupCanvas != null) popupCanvas.Enabled = false;

        if (hiddenWasActive.Length != hidden.Length) hiddenWasActive = new bool[hidden.Length];
        for (int i = 0; i < hidden.Length; i++)
        {
            hiddenWasActive[i] = hidden[i].ActiveSelf;
            hidden[i].SetActive(false);
        }
        recorder.PlayerLook.KeepNow();
        carInPlay = false;

        Engine.Physics.Paused = true;
        for (int s = 0; s < ReplayRecorder.Slots; s++)
        {
            var car = recorder.Car(s);
            moved[s] = car != null && !car.IsDestroyed && buffer.EverPresent(s) && (car.ActiveInHierarchy || Revivable(car));
            revived[s] = moved[s] && !car!.ActiveSelf;
            if (!moved[s]) continue;
            keptPositions[s] = car!.Transform.Position;
            keptRotations[s] = car.Transform.Rotation;
        }

        cam = Engine.Find(cameraName)?.Transform;
        if (cam != null)
        {
            keptCamPosition = cam.Position;
            keptCamRotation = cam.Rotation;
            rig = cam.SceneObject.GetComponent<VirtualCamera>();
            lookBack = cam.SceneObject.GetComponent<LookBack>();
            rigWasOn = rig is { Enabled: true };
            lookBackWasOn = lookBack is { Enabled: true };
            if (rig != null) rig.Enabled = false;
            if (lookBack != null) lookBack.Enabled = false;
        }
        shot.Begin();
        boom = 1f;
        if (recorder.PlayerSlot >= 0 && buffer.PoseAt(recorder.PlayerSlot, start, out var p, out var q))
        {
            target = p;
            targetRotation = q;
        }

        screen?.SetActive(true);
        if (progress != null) progress.FillAmount = 0f;
        if (skipButton != null) Engine.UI.SetFocus(skipButton);
        Apply(0f);
    }

    /// <summary>Ends the replay at once and brings the popup back.</summary>
    public void Skip()
    {
        if (Playing) Finish();
    }

    protected override void OnFrame()
    {
        if (!Playing) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.B)) Finish();
    }

    protected override void OnAfterFrame()
    {
        if (!Playing) return;
        float dt = Time.DeltaTime;
        time += dt;
        if (time >= end)
        {
            Finish();
            return;
        }
        Apply(dt);
    }

    protected override void OnDestroy()
    {
        // A scene left mid-replay must not hand the next one a world that holds still.
        if (Playing) Engine.Physics.Paused = false;
        NotificationCenter.DefaultCenter.RemoveObserver(this, Message);
    }

    void Apply(float dt)
    {
        var buffer = recorder!.Buffer;
        for (int s = 0; s < ReplayRecorder.Slots; s++)
        {
            if (!moved[s]) continue;
            var car = recorder.Car(s)!;
            bool present = buffer.PoseAt(s, time, out var p, out var q);
            if (revived[s] && car.ActiveSelf != present) car.SetActive(present);
            if (present) car.Transform.SetPositionAndRotation(p, q);
            else if (!revived[s]) car.Transform.Position = Offstage;
        }
        while (nextBlast < buffer.BlastCount && buffer.Blast(nextBlast).Time <= time)
        {
            var blast = buffer.Blast(nextBlast++);
            var template = blast.Kind switch
            {
                ReplayBlastKind.Bomb => bombBlast,
                ReplayBlastKind.CarFire => carFire,
                _ => missileBlast,
            };
            if (template != null) Engine.Instantiate(template, blast.Position, Quaternion.Identity);
        }
        // Whole up to the bust, burnt out from its blast on.
        bool inPlay = time < recorder.BustTime;
        if (inPlay != carInPlay)
        {
            carInPlay = inPlay;
            recorder.PlayerLook.Show(inPlay);
        }
        if (recorder.PlayerSlot >= 0 && buffer.PoseAt(recorder.PlayerSlot, time, out var pp, out var pq))
        {
            target = pp;
            targetRotation = pq;
        }
        if (cam != null)
        {
            shot.Step(Elapsed, dt, target, targetRotation, out var position, out var rotation);
            cam.SetPositionAndRotation(InView(position, dt), rotation);
        }
        if (progress != null && end > start) progress.FillAmount = Math.Clamp(Elapsed / (end - start), 0f, 1f);
    }

    /// <summary>A police car switched off under a parent in play: a written-off one back in its pool.</summary>
    static bool Revivable(SceneObject car) =>
        !car.ActiveSelf && car.Tag == GameTags.Police && (car.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    /// <summary>The camera in front of a building between it and the car: in at once, back out eased.</summary>
    Vector3 InView(Vector3 wanted, float dt)
    {
        var pivot = target + shot.AimOffset;
        var toCamera = wanted - pivot;
        float full = toCamera.Length();
        if (full < 1e-3f || occlusionMask == LayerMask.Nothing) return wanted;
        float share = 1f;
        if (Engine.Physics.Raycast(pivot, toCamera / full, full, occlusionMask, out var hit))
            share = Math.Clamp((hit.Distance - 0.5f) / full, 0.2f, 1f);
        boom = share < boom || dt <= 0f ? share : boom + (share - boom) * MathUtil.EaseShare(0.5f, dt);
        return pivot + toCamera * boom;
    }

    void Finish()
    {
        Playing = false;
        for (int s = 0; s < ReplayRecorder.Slots; s++)
        {
            if (!moved[s]) continue;
            moved[s] = false;
            var car = recorder!.Car(s);
            if (car == null || car.IsDestroyed) continue;
            car.Transform.SetPositionAndRotation(keptPositions[s], keptRotations[s]);
            if (revived[s]) car.SetActive(false);
            revived[s] = false;
        }
        Engine.Physics.Paused = false;
        recorder!.PlayerLook.Show(false);
        for (int i = 0; i < hidden.Length; i++)
            if (!hidden[i].IsDestroyed) hidden[i].SetActive(hiddenWasActive[i]);
        if (cam != null && !cam.SceneObject.IsDestroyed)
        {
            cam.SetPositionAndRotation(keptCamPosition, keptCamRotation);
            if (rig != null) rig.Enabled = rigWasOn;
            if (lookBack != null) lookBack.Enabled = lookBackWasOn;
        }
        screen?.SetActive(false);
        if (mainCanvas != null && !mainCanvas.IsDestroyed) mainCanvas.Enabled = true;
        if (popupCanvas != null && !popupCanvas.IsDestroyed) popupCanvas.Enabled = true;
        if (popup != null && !popup.IsDestroyed && !popup.SceneObject.IsDestroyed) popup.Open();
        popup = null;
        mainCanvas = popupCanvas = null;
    }
}
