using System.Numerics;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Story;
using RenderCamera = Lanternhouse.Engine.Rendering.Camera;

namespace Lanternhouse.Game.Player;

/// <summary>
/// The first-person player: walks, runs with a speed ramp, jumps, falls, looks around with a clamped
/// pitch, widens the view while running and crouches until there is room to stand. It also owns the
/// player's pause switch, which cutscenes and the pause menu use.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public const float StandardGravity = 20f;

    // Fixed blend rates of the crouch: down, standing up, slowing to the crouch speed, back to walking.
    private const float CrouchDownRate = 5f;
    private const float StandUpRate = 6f;
    private const float CrouchSlowRate = 6f;
    private const float WalkReturnRate = 4f;
    private const float ClearanceDistance = 1.5f;
    private const float JumpCooldown = 0.5f;
    private const float StartSilence = 0.5f;

    /// <summary>
    /// Downward acceleration while airborne, shared by every player of the current game; 0 while paused.
    /// A view of the game's own value, so another game in the same process keeps its own.
    /// </summary>
    public static float gravity
    {
        get => GameHost.current?.control.playerGravity ?? StandardGravity;
        set
        {
            if (GameHost.current is { } host) host.control.playerGravity = value;
        }
    }

    [Header("PlayerController")]
    [Required] public Transform? Camera;

    [Range(1, 10)] public float walkingSpeed = 3f;

    [Range(0.1f, 8)] public float CroughSpeed = 1f;

    [Range(2, 20)] public float RuningSpeed = 4f;

    /// <summary>
    /// At the defaults a jump peaks about 0.9 units up: 6 * 6 / (2 * 20).
    /// </summary>
    [Range(0, 20)] public float jumpSpeed = 6f;

    [Range(0.1f, 10)] public float lookSpeed = 2f;

    [Range(10, 120)] public float lookXLimit = 80f;

    [Header("Advance")]
    public float RunningFOV = 65f;

    public float SpeedToFOV = 4f;

    public float CroughHeight = 1f;

    /// <summary>
    /// A blend rate, not a duration: a larger value reaches the running speed sooner.
    /// </summary>
    public float timeToRunning = 2f;

    [Header("Input")]
    public Key CroughKey = Key.LeftControl;

    public CharacterBody characterController = null!;

    public bool canMove = true;

    public bool canJump = true;

    public bool CanRun = true;

    public bool CanCrough = true;

    /// <summary>
    /// Set it before Pause to keep the flashlight usable; UnPause clears it, so it covers one
    /// pause.
    /// </summary>
    public bool IsFlashLightUnlocked;

    public bool isMoving;

    public bool isJumping;

    public bool isRunning;

    public bool isCroughing;

    public bool isPause;

    public Vector3 moveDirection;

    /// <summary>
    /// Signed speed along the object's forward axis, not up or down; 0 while canMove is off.
    /// </summary>
    public float vertical;

    public float horizontal;

    public float Lookhorizontal;

    /// <summary>
    /// Current walking speed, blended between walkingSpeed and CroughSpeed by Crouch.
    /// </summary>
    public float WalkingValue;

    private FlashLight? flashLight;
    private RenderCamera cam = null!;
    /// <summary>
    /// The standing height, read once at creation; Crouch blends back to it.
    /// </summary>
    private float InstallCroughHeight;
    private float rotationX;
    private float InstallFOV;
    private float RunningValue;
    private bool JumpOnce;
    private bool once;

    protected override void OnCreate()
    {
        characterController = GetComponent<CharacterBody>()!;
        // The scene's crouch key is the crouch action's default; a key the player bound stays in force.
        Input.actions.SetDefaultKey(InputAction.Crouch, CroughKey);
        cam = GetComponentInChildren<RenderCamera>()!;
        HideMouse();
        InstallCroughHeight = characterController.height;
        InstallFOV = cam.fieldOfView;
        RunningValue = RuningSpeed;
        WalkingValue = walkingSpeed;
        // Silence while the scene settles, ending at the player's own volume, never at a louder one.
        Host.audio.masterVolume = Menus.VolumeSetting.Stored(Host);
        Host.audio.SilenceFor(StartSilence);
        flashLight = scene.FindOne<FlashLight>();
        Pause();
        UnPause();
    }

    protected override void OnFrame()
    {
        float dt = Clock.deltaTime;
        bool grounded = characterController.isGrounded;

        CanRun = isMoving;

        if (grounded && JumpOnce)
        {
            JumpOnce = false;
            StartRoutine(DelayJump());
        }

        if (!grounded)
        {
            CanCrough = false;
            isJumping = true;
            moveDirection.Y -= (Host.control.playerGravity ?? StandardGravity) * dt;
        }
        else if (!isCroughing && !isPause)
        {
            CanCrough = true;
            isJumping = false;
        }

        var forward = transform.forward;
        var right = transform.right;

        // Keys and look are the player's only while nothing else has the input (a menu, a keypad, a cutscene).
        bool inPlay = Host.control.Reaches(Control.Play);
        bool steering = canMove && inPlay;

        isRunning = !isCroughing && CanRun && inPlay && Input.GetAction(InputAction.Run);

        float speed = isRunning ? RunningValue : WalkingValue;
        vertical = steering ? speed * Input.GetAxis("Vertical") : 0f;
        horizontal = steering ? speed * Input.GetAxis("Horizontal") : 0f;

        RunningValue = isRunning ? Blend.Lerp(RunningValue, RuningSpeed, timeToRunning * dt) : WalkingValue;

        float keptY = moveDirection.Y;
        moveDirection = forward * vertical + right * horizontal;
        if (Input.GetButton("Jump") && steering && canJump && grounded)
        {
            moveDirection.Y = jumpSpeed;
            canJump = false;
            JumpOnce = true;
            isJumping = true;
        }
        else moveDirection.Y = keptY;

        if (!isPause) characterController.Move(moveDirection * dt);

        isMoving = horizontal != 0f || vertical != 0f;

        if (steering) Look(dt);
        else FollowCameraPitch();

        Crouch(dt, inPlay);
    }

    /// <summary>Freezes the player: no gravity, no input, collider off, head bob off, flashlight closed unless a cutscene allows it.</summary>
    public void Pause()
    {
        // This game's own, whichever game a caller last ran.
        Host.control.playerGravity = 0f;
        isPause = true;
        canMove = false;
        canJump = false;
        CanRun = false;
        CanCrough = false;
        characterController.detectCollisions = false;
        var headBob = scene.FindOne<HeadBob>();
        if (headBob != null) headBob.Enabled = false;
        if (flashLight != null && !IsFlashLightUnlocked)
        {
            flashLight.isOpen = false;
            flashLight.canUse = false;
            flashLight.Hand?.SetBool("isOpen", false);
        }
        Host.control.cutsceneFlag = true;
    }

    public void UnPause()
    {
        characterController.detectCollisions = true;
        Host.control.playerGravity = StandardGravity;
        isPause = false;
        canMove = true;
        canJump = true;
        CanRun = true;
        CanCrough = true;
        var headBob = scene.FindOne<HeadBob>();
        if (headBob != null) headBob.Enabled = true;
        if (flashLight != null) flashLight.canUse = true;
        IsFlashLightUnlocked = false;
        Host.control.cutsceneFlag = false;
    }

    /// <summary>Shows and frees the cursor (the name is the one hooks already use).</summary>
    public void HideMouse()
    {
        Input.cursorVisible = true;
        Input.cursorLocked = false;
    }

    /// <summary>Hides and locks the cursor.</summary>
    public void UnHideMouse()
    {
        Input.cursorVisible = false;
        Input.cursorLocked = true;
    }

    private void Look(float dt)
    {
        // The right stick turns at its own speed in degrees a second, so it is handed over in look-axis units
        // that the look speed then scales back: the mouse sensitivity does not change how fast the pad turns.
        var pad = Input.padLook * (dt / MathF.Max(lookSpeed, 1e-3f));
        float m = Input.GetAxis("Mouse Y") + pad.Y;
        rotationX = Math.Clamp(rotationX - m * lookSpeed, -lookXLimit, lookXLimit);
        Camera!.localRotation = Euler.ToQuaternion(rotationX, 0f, 0f);

        Lookhorizontal = Input.GetAxis("Mouse X") + pad.X;
        transform.Rotate(new Vector3(0f, Lookhorizontal * lookSpeed, 0f));

        float target = isRunning && isMoving ? RunningFOV : InstallFOV;
        cam.fieldOfView = Blend.Lerp(cam.fieldOfView, target, SpeedToFOV * dt);
    }

    /// <summary>While movement is off something else may turn the camera; look resumes from where it was left.</summary>
    private void FollowCameraPitch()
    {
        float p = Camera!.localEulerAngles.X;
        // Wraps the angle into -180 to 180 so the clamp in Look works on it: 350 becomes 530, then
        // 170, then -10.
        float shifted = p + 180f;
        float wrapped = Math.Clamp(shifted - MathF.Floor(shifted / 360f) * 360f, 0f, 360f);
        rotationX = wrapped - 180f;
        Camera.localRotation = Euler.ToQuaternion(rotationX, 0f, 0f);
    }

    private void Crouch(float dt, bool inPlay)
    {
        if (inPlay && Input.GetAction(InputAction.Crouch) && CanCrough)
        {
            isCroughing = true;
            characterController.height = Blend.Lerp(characterController.height, CroughHeight, CrouchDownRate * dt);
            WalkingValue = Blend.Lerp(WalkingValue, CroughSpeed, CrouchSlowRate * dt);
            canJump = false;
            once = true;
            return;
        }

        if (Physics.Raycast(cam.transform.position, transform.up, ClearanceDistance, out _)) return;
        if (characterController.height == InstallCroughHeight) return;
        if (once)
        {
            once = false;
            StartRoutine(DelayJump2());
        }
        isCroughing = false;
        characterController.height = Blend.Lerp(characterController.height, InstallCroughHeight, StandUpRate * dt);
        WalkingValue = Blend.Lerp(WalkingValue, walkingSpeed, WalkReturnRate * dt);
    }

    private IEnumerator<Wait> DelayJump()
    {
        yield return Wait.Seconds(JumpCooldown);
        // Runs even if Pause came during the wait; canMove still blocks the jump then.
        canJump = true;
    }

    private IEnumerator<Wait> DelayJump2()
    {
        yield return Wait.Seconds(JumpCooldown);
        canJump = true;
    }
}
