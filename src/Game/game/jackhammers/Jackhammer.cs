using System.Collections;
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The worker: jumps onto the tile the terrain handed it, hits it on landing, shakes, asks for
/// the next tile and jumps again — all on tween completions. Waits frame by frame when handed a
/// destroyed tile, shrinks away when the terrain is used up, and merges on the economy's word.
/// </summary>
public class Jackhammer : Component
{
    private int _currentDamage;
    private GridManager? _gridManager;
    private PlayerManager? _playerManager;
    private Hex? _targetHex;
    private Sequence _sequence;
    private int _currentLevel;
    private Coroutine? _waiting;

    // Made once: a method group handed to a tween would be a new delegate on every hop.
    private readonly Action _jumpLoop;
    private readonly Action _swapModelAndDestroy;
    private readonly Action _swapModelAndKeep;
    private readonly Action _returnToGrid;
    private readonly TargetWait _targetWait;

    public Jackhammer()
    {
        _targetWait = new TargetWait(this);
        _jumpLoop = JumpLoop;
        _swapModelAndDestroy = SwapModelAndDestroy;
        _swapModelAndKeep = SwapModelAndKeep;
        _returnToGrid = ReturnToGrid;
    }

    // Set by the level designer.
    public int Damage { get; set; } = 2;
    public Transform? Pivot { get; set; }
    public Transform? Model { get; set; }
    public SceneObject[] Skins { get; set; } = [];
    public Prefab? PrefabEffectHit { get; set; }
    public Prefab? PrefabEffectUpgrade { get; set; }
    public AudioClip? ClipUpgrade { get; set; }
    public ParticleSystem? Trail { get; set; }
    public float Strength { get; set; } = 1f;
    public int Vibrate { get; set; } = 10;
    public float Power { get; set; } = 3f;
    public float Duration { get; set; } = 0.2f;
    public AnimationCurve? CurveSomersault { get; set; }
    public Vector3 Position { get; set; }
    public Vector3 Rotate { get; set; }
    public Vector3 PunchScale { get; set; } = new(0.4f, 0.4f, 0.4f);
    public float DurationMove { get; set; } = 0.6f;
    public float DurationRotate { get; set; } = 0.5f;
    public Ease EaseMove { get; set; } = Ease.InOutSine;
    public Ease EaseRotate { get; set; } = Ease.OutBack;

    public int CurrentLevel
    {
        get => _currentLevel;
        private set
        {
            _currentLevel = value;
            _currentDamage = DamageAt(Damage, value);
            for (var i = 0; i < Skins.Length; i++) Skins[i].SetActive(i == value);
        }
    }

    public int CurrentDamage => _currentDamage;
    public Hex? TargetHex => _targetHex;
    public bool IsWaiting { get; private set; }

    /// <summary>Damage at a level: base × 2^level (single precision, halves to even) + 2 × level.</summary>
    public static int DamageAt(int baseDamage, int level) =>
        baseDamage * (int)MathF.Round(MathF.Pow(2f, level), MidpointRounding.ToEven) + 2 * level;

    public void Setup(PlayerManager playerManager, GridManager gridManager, int lvl)
    {
        // A wait left over from before would run a second landing loop beside the new one.
        StopWaiting();
        _targetHex = null;
        _playerManager = playerManager;
        _gridManager = gridManager;
        CurrentLevel = lvl;
        JumpLoop();
    }

    private void JumpLoop()
    {
        Trail?.Stop();
        var somersault = false;
        if (World.IsAlive(_targetHex))
        {
            if (PrefabEffectHit is not null) PoolManager.GetPool(PrefabEffectHit, Transform.Position);
            somersault = _targetHex!.PotentialHealth < 1;
            _targetHex.Hit(_currentDamage, _playerManager?.Income ?? 0);
            Model?.DoShakeScale(Duration, Strength, Vibrate, 90f, fadeOut: true);
        }
        if (_gridManager is null) return;
        _targetHex = _gridManager.GetFreeHex(_currentDamage);
        if (World.IsAlive(_targetHex)) JumpTween(somersault);
        else if (_gridManager.CheckEmpty()) ScaleToZero();
        else _waiting = StartCoroutine(WaitTarget());
    }

    private void JumpTween(bool somersault)
    {
        Tween rotation;
        if (somersault && Pivot is not null)
        {
            Trail?.Play();
            var turn = EngineRandom.Range(0, 2) == 0 ? -360f : 360f;
            rotation = Pivot.DoRotate(new Vector3(0, 0, turn), Duration, RotateMode.WorldAxisAdd);
            if (CurveSomersault is not null) rotation.SetEase(CurveSomersault);
        }
        else
        {
            var y = EngineRandom.Range(0f, 360f);
            rotation = Transform.DoRotate(new Vector3(0, y, 0), Duration, RotateMode.Fast).SetEase(Ease.Linear);
        }
        var jump = Transform.DoJump(_targetHex!.Transform.Position, Power, 1, Duration).SetEase(Ease.Linear).OnComplete(_jumpLoop);
        _sequence = Tweens.Sequence().Append(rotation).Join(jump);
    }

    private IEnumerator WaitTarget() => _targetWait;

    /// <summary>
    /// The waiting routine: while there is no live target and the terrain is not used up, ask
    /// for a tile and wait a frame; then land. It keeps no state of its own, so one serves every
    /// wait, also one the landing starts from inside the last step of the one before.
    /// </summary>
    private sealed class TargetWait(Jackhammer owner) : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext()
        {
            owner.IsWaiting = true;
            if (!World.IsAlive(owner._targetHex) && !owner._gridManager!.CheckEmpty())
            {
                owner._targetHex = owner._gridManager.GetFreeHex(owner._currentDamage);
                return true;
            }
            owner.IsWaiting = false;
            owner._waiting = null;
            owner.JumpLoop();
            return false;
        }

        public void Reset() { }
    }

    private void StopWaiting()
    {
        if (_waiting is not null) StopCoroutine(_waiting);
        _waiting = null;
        IsWaiting = false;
    }

    private void ScaleToZero()
    {
        KillTween();
        var sequence = Tweens.Sequence().Append(Transform.DoScale(Vector3.Zero, Duration).SetEase(Ease.OutBack));
        if (Model is not null)
            sequence.Join(Model.DoRotate(new Vector3(0, 360, 0), DurationRotate, RotateMode.LocalAxisAdd).SetEase(EaseRotate));
        _sequence = sequence;
    }

    public void KillTween()
    {
        if (Model is not null)
        {
            Tweens.Kill(Model, complete: false);
            Model.LocalScale = Vector3.One;
        }
        _sequence.Kill(complete: false);
    }

    /// <summary>Gives the claim on the current target back; returns the tile when it must be offered again.</summary>
    public Hex? WithdrawCurrentHex()
    {
        var hex = _targetHex;
        _targetHex = null;
        if (hex is null) return null;
        var old = hex.PotentialHealth;
        hex.PotentialHealth = old + _currentDamage;
        return old <= 0 ? hex : null;
    }

    /// <summary>Sends the jackhammer to the merge spot at the given depth; the model swap follows.</summary>
    public void Upgrade(bool destroy, float depth)
    {
        // Still waiting, it would claim tiles on its way to the merge spot and never deliver them,
        // and after the return a second landing loop would run beside the new one.
        StopWaiting();
        Trail?.Stop();
        var sequence = Tweens.Sequence()
            .Append(Transform.DoMove(new Vector3(Position.X, Position.Y + depth, Position.Z), DurationMove).SetEase(EaseMove));
        if (Pivot is not null) sequence.Join(Pivot.DoLocalRotate(Vector3.Zero, DurationMove, RotateMode.Fast).SetEase(EaseMove));
        sequence.Join(Transform.DoRotate(Rotate, DurationMove, RotateMode.Fast));
        _sequence = sequence.OnComplete(destroy ? _swapModelAndDestroy : _swapModelAndKeep);
    }

    private void SwapModelAndDestroy() => SwapModel(true);
    private void SwapModelAndKeep() => SwapModel(false);

    private void SwapModel(bool destroy)
    {
        if (destroy)
        {
            PoolManager.SetPool(this);
            return;
        }
        if (PrefabEffectUpgrade is not null) PoolManager.GetPool(PrefabEffectUpgrade, (Pivot ?? Transform).Position);
        SoundManager.Instance?.PlaySound(ClipUpgrade, false, 0.7f);
        CurrentLevel = CurrentLevel + 1;
        var sequence = Tweens.Sequence()
            .Append(Transform.DoPunchScale(PunchScale, DurationRotate, 1, 1f).SetEase(EaseRotate));
        if (Model is not null)
            sequence.Join(Model.DoRotate(new Vector3(0, 360, 0), DurationRotate, RotateMode.LocalAxisAdd).SetEase(EaseRotate));
        _sequence = sequence.OnComplete(_returnToGrid);
    }

    private void ReturnToGrid() => _playerManager?.AddBoer(this, CurrentLevel);

    /// <summary>Back to full size for reuse from the pool.</summary>
    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnDestroyed() => KillTween();
}
