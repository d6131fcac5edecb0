using System.Diagnostics;
using System.Numerics;
using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>One zombie: turns towards the player, attacks on reaching him, takes damage, dies once per life.</summary>
public sealed class Zombie : Component
{
    // Checked every frame: found once, compared by reference.
    private readonly StateRef _idleState = new("Base.Idle"), _attackState = new("Base.Attack");

    /// <summary>Most a zombie turns in one frame, in radians (per frame, not per second).</summary>
    public const float TurnPerFrame = 0.03f;

    public float health;
    public float damage;
    public int scoreValue;
    public float attackDelayTime = 0.5f;
    public Gender sex = Gender.Male;

    public Transform? _target;
    public Transform? _myTrans;
    public Vector3 _targetPosition;
    public ZombieState state = ZombieState.Walking;
    public ZombieAnim? myZombieAnim;
    public AnimationController? myAnimator;
    public bool canReducePlayerHealth = true;
    public float originalHealth;

    private RigidBody? _body;
    // Each life is counted into the live count once (by the spawner) and must leave it once: by dying or by falling
    // out of the street. Twice would end a wave with zombies still walking.
    private bool _countedOut;
    private Collider? _collider;
    // Built once from the voice, so playing a cue costs no string work.
    private string _cueStart = "", _cueAttack = "", _cueHurt = "", _cueOver = "";

    protected override void OnCreated()
    {
        _myTrans = Transform;
        originalHealth = health;
        // A zombie always comes with its animation driver.
        if (GetComponent<ZombieAnim>() is null) SceneObject.AddComponent<ZombieAnim>();
        _body = GetComponent<RigidBody>();
        _collider = GetComponent<Collider>();
        string prefix = "Zombie_" + sex;
        _cueStart = prefix + "_Start";
        _cueAttack = prefix + "_Attack";
        _cueHurt = prefix + "_Hurt";
        _cueOver = prefix + "_Over";
    }

    protected override void OnStart()
    {
        _target = SceneObject.FindWithTag("Player")?.Transform;
        if (_target is not null)
        {
            // Taken once: a reused zombie keeps the height of its first life.
            var p = _target.Position;
            _targetPosition = new Vector3(p.X, Transform.Position.Y, p.Z);
        }
        myZombieAnim = GetComponent<ZombieAnim>();
        myAnimator = GetComponent<AnimationController>();
    }

    protected override void OnTakenFromPool()
    {
        SoundCues.Play(_cueStart, Transform);
        Reset();
        CancelScheduled();
    }

    protected override void OnReturnedToPool() => CancelScheduled();

    public void Reset()
    {
        state = ZombieState.Walking;
        _countedOut = false;
        if (_body is not null) _body.UseGravity = true;
        if (_collider is not null) _collider.Enabled = true;
        canReducePlayerHealth = true;
        health = originalHealth;
    }

    protected override void OnUpdate()
    {
        if (GameManager.currentState != GameState.Playing || _target is null) return;
        if (state != ZombieState.Over)
        {
            var t = Transform;
            var dir = _targetPosition - t.Position;
            dir.Y = 0f;
            if (dir.LengthSquared() > 1e-10f)
            {
                var facing = MathX.RotateTowards(t.Forward, dir, TurnPerFrame, 0f);
                t.Rotation = MathX.LookRotation(facing);
            }
            if (state != ZombieState.Attack) state = ZombieState.Walking;
        }
        if (myAnimator is null) return;
        if (myAnimator.IsInState(_idleState)) canReducePlayerHealth = true;
        if (myAnimator.IsInState(_attackState) && !myAnimator.IsInTransition(0) && canReducePlayerHealth)
        {
            Schedule(nameof(Attack), attackDelayTime);
            canReducePlayerHealth = false;
        }
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Tag == "Player")
        {
            // The dead leave the player alone: a death switches the collider off before any later contact.
            Debug.Assert(state != ZombieState.Over, $"{this}: a dead zombie was told to attack.");
            state = ZombieState.Attack;
            (myZombieAnim ?? GetComponent<ZombieAnim>())?.PlayAnim(ZombieState.Attack);
        }
        if (other.Tag == "Ground")
        {
            Pools.Get("Pool").Despawn(SceneObject);
            CountOut();
        }
    }

    /// <summary>One blow at the player; runs only as the delayed call "Attack".</summary>
    public void Attack()
    {
        SoundCues.Play(_cueAttack, Transform);
        Display.ShowBloodSplatter();
        DataManager.ReduceHealth(damage);
    }

    /// <summary>Back to the pool; runs only as the delayed call "SelfDestroy".</summary>
    public void SelfDestroy() => Pools.Get("Pool").Despawn(SceneObject);

    /// <summary>Damage from a weapon. A dead zombie ignores it, so the death (and the count) happens once per life.</summary>
    public void ReduceHealth(float v)
    {
        if (state == ZombieState.Over) return;
        SoundCues.Play(_cueHurt, Transform);
        health -= v;
        if (health > 0f)
        {
            state = ZombieState.Hitten;
            (myZombieAnim ?? GetComponent<ZombieAnim>())?.PlayAnim(ZombieState.Hitten);
            return;
        }
        SoundCues.Play(_cueOver, Transform);
        state = ZombieState.Over;
        (myZombieAnim ?? GetComponent<ZombieAnim>())?.PlayAnim(ZombieState.Over);
        if (_body is not null) _body.UseGravity = false;
        if (_collider is not null) _collider.Enabled = false;
        DataManager.AddScore(scoreValue);
        DataManager.AddKilledZombie(1);
        PropsManager.Spawn(Transform.Position);
        Schedule(nameof(SelfDestroy), 3f);
        CountOut();
    }

    private void CountOut()
    {
        Debug.Assert(!_countedOut, $"{this}: left the live count twice in one life.");
        _countedOut = true;
        ZombieManager.ReduceZombieCount();
    }
}
