/*
 * Checks how entities, their components and their states are made, updated, ended and used again.
 * A destroyed entity's object is handed out by a later Spawn, so several tests destroy, spawn
 * again and look for traces of the former user. Update conditions serve as probes: the callback
 * runs when its component's turn comes, notes it, and decides by its result whether the component
 * updates. Death has a begin and a finish with the effect in between, and Tick or StepUntil drives
 * the game from one to the other.
 */
using Framework;
using Framework.Signal;
using GameLogic.EntityModule;
using GameLogic.Render;
using static GameLogic.GameDefine;

namespace Tavin.Client.Tests.EntityModel;

public sealed class EntityLifeTests : EntityTest
{
    [Fact]
    public void AHandleAndAQueuedRemovalDoNotFollowTheReusedObject()
    {
        Entity first = Spawn();
        EntityHandle handle = first;
        // The removal is queued first and the entity then destroyed at once, so the queued entry
        // is stale when Tick reaches it. By then the object serves as second, which must survive.
        Entities.DestroyEntityInUpdateEnd(first);
        Entities.DestroyEntity(first);
        // Destroying it again must do nothing: an object pooled twice would come out as both
        // second and third.
        Entities.DestroyEntity(first);

        Entity second = Spawn();
        Entity third = Spawn();
        Tick();

        Assert.Same(first, second);
        Assert.NotSame(second, third);
        Assert.Null(handle.Get());
        Assert.Equal(2, Entities.GetEntityCountByClassID(Dummy));
        Assert.Same(second, Entity.GetEntityInParent(second.Transform!.SceneObject));
    }

    [Fact]
    public void EntitiesMayComeAndGoDuringTheUpdate()
    {
        List<string> updated = [];
        Entity Watch(string name, Action? action = null)
        {
            Entity entity = Spawn();
            entity.HUD!.SetUpdateCondition(_ =>
            {
                updated.Add(name);
                action?.Invoke();
                return false;
            });
            return entity;
        }

        // Declared before its entity exists, because killer must be created earlier to update
        // first; the callback reads it only in Tick.
        Entity? victim = null;
        Entity suicide = Watch("suicide");
        // Motion comes before the HUD in the update, so an entity destroyed here does not reach
        // the probe that would note its name.
        suicide.Motion.SetUpdateCondition(_ =>
        {
            Entities.DestroyEntity(suicide);
            return false;
        });
        Watch("killer", () =>
        {
            Entities.DestroyEntity(victim);
            Watch("newcomer");
        });
        victim = Watch("victim");
        Watch("last");

        Tick();

        // The victim is gone before its turn, and the newcomer has to wait for the next update.
        Assert.Equal(["killer", "last"], updated);
    }

    [Fact]
    public void RemovingAWholeTypeSurvivesListenersThatRemoveToo()
    {
        Entity[] monsters = [Spawn(), Spawn(), Spawn()];
        int reported = 0;
        Entities.AddEntityEventHandler(EntityEvent.BeforeDestory, _ =>
        {
            reported++;
            // Each report starts the removal of the whole group again, including the monster under
            // way. The count stays at 3 only if an entity already being removed is not reported
            // twice.
            Array.ForEach(monsters, monster => Entities.DestroyEntity(monster));
        });

        Entities.DestroyEntitiesByType(EntityType.ET_NPC);
        Entities.DestroyEntitiesByType(EntityType.ET_Monster);

        Assert.Equal(3, reported);
        Assert.Empty(Monsters);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeathBeginsAndFinishesOnceWithOrWithoutItsEffect(bool effectExists)
    {
        List<string> events = [];
        signal_GamePlay__EntityDead_Begin += (_, reason) => events.Add($"begin {reason}");
        signal_GamePlay__EntityDead_Finish += (_, reason) => events.Add($"finish {reason}");
        Entity monster = Spawn();
        if (!effectExists)
            monster.ModelAvatar.SetDeathEffect("Effect/Missing");

        monster.DamageCom.Dead(EEntityDeadReason.Clear);
        monster.DamageCom.Dead(EEntityDeadReason.Clear);
        // With an effect only the begin has been raised so far, and the finish waits for the
        // effect; without one both come within the first call to Dead. The second call adds
        // nothing.
        Assert.Equal(effectExists ? 1 : 2, events.Count);
        Game.StepUntil(() => Monsters.Length == 0);

        Assert.Equal(["begin Clear", "finish Clear"], events);
        Game.ClearLog();
    }

    [Fact]
    public void ADeathEffectThatOutlivesItsEntitySparesTheNextOne()
    {
        Entity dying = Spawn();
        dying.DamageCom.DamageRate = 5;
        dying.DamageCom.Dead();
        // The entity goes while its effect still runs, and the effect must go with it. Otherwise
        // the effect's end could finish off the next user of the pooled object.
        Entities.DestroyEntity(dying);
        Assert.Equal(0, MonoSingleton<EffectMgr>.Get().LiveCount);

        Entity next = Spawn();
        Game.StepSeconds(3);

        Assert.Equal([next], Monsters);
        Assert.Equal(1, next.DamageCom.DamageRate);
    }

    [Fact]
    public void ACorpseGoesEvenWhenItsEffectIsCleared()
    {
        Spawn().DamageCom.Dead();
        // With the effect cleared, nothing is left to play to its end, so the next update has to
        // remove the corpse.
        MonoSingleton<EffectMgr>.Get().Clear();
        Tick();
        Assert.Empty(Monsters);
    }

    [Theory]
    [InlineData(EntityHelper.PLAYER_DEATH_EFFECT)]
    [InlineData("")]
    public void AnExtraLifeRevivesThePlayerOnce(string deathEffect)
    {
        int finished = 0;
        signal_GamePlay__EntityDead_Finish += (_, _) => finished++;
        Player.ModelAvatar.SetDeathEffect(deathEffect);
        ComponentDamage life = Player.DamageCom;
        // The revival gives 0.5 × 100 = 50 HP and kills the small monster, but not the elite, the
        // boss or the box. A death that ends in a revival raises no finish for the player.
        life.AddRebornParam(new RebornParam { hpPercent = 0.5f, invincibleTime = 3, killLittleMonster = true });
        Entity small = Spawn();
        Entity[] spared = [Spawn(Elite), Spawn(Boss), Spawn(Box)];

        life.ChangeHP(-500);
        Game.StepUntil(() => life.Alive);

        Assert.Equal((50, true, true, 0), (life.CurHP, life.Invincible, life.CanBeHarmed, finished));
        Assert.Equal(EState.Idle, Player.State.CurState!.Type);
        Assert.False(small.Alive);
        Assert.All(spared, monster => Assert.True(monster.Alive));

        // ChangeHP takes life in spite of the invincibility that the revival gave. The extra life
        // is used up, so this death is final; the two finishes are the small monster's and the
        // player's, who stays valid though dead.
        life.ChangeHP(-500);
        Game.StepSeconds(3);
        Assert.Equal((false, true, 2), (Player.Alive, Player.Valid, finished));
    }

    [Fact]
    public void ASavedLifeOutlastsItsEntityAndHasAFixedLayout()
    {
        Entity monster = Spawn();
        monster.DamageCom.ChangeHP(-36);
        monster.DamageCom.AddImmuneDamageCount(2);
        monster.DamageCom.AddRebornParam(new RebornParam { hpPercent = 1, killLittleMonster = true });
        // The saved state must not depend on the entity, which is destroyed before the state is
        // written out.
        AsyncSerializable saved = monster.DamageCom.Save();
        Entities.DestroyEntity(monster);

        var stream = new MemoryStream();
        Game.Run(saved.AsyncSerialize(new BinaryWriter(stream)));
        // A change in the order or width of a field fails here; data saved before such a change
        // would no longer read back.
        Assert.Equal(
            "00008042" + "02000000" + "01000000" + "0000803F0100000000", Convert.ToHexString(stream.ToArray()));

        var loaded = new ComDamageStorableInfo();
        Game.Run(loaded.AsyncDeserialize(new BinaryReader(new MemoryStream(stream.ToArray()))));
        Player.DamageCom.Write(loaded);
        // 100 - 36 = 64 HP come back. The two immunity charges come with them, which is why the
        // player cannot be harmed, and the saved life then revives the player at full HP.
        Assert.Equal((64, false), (Player.DamageCom.CurHP, Player.DamageCom.CanBeHarmed));
        Player.DamageCom.Dead();
        Game.StepUntil(() => Player.DamageCom.CurHP == 100);
    }

    [Fact]
    public void AStateGivesWayOnlyToAnEqualOrHigherPriority()
    {
        ComponentState state = Spawn().State;
        var hit = state.CreateStateParam<ParamStateHit>();
        hit.paramBeatOff = new ParamBeatOff { startSpeed = 3, beatOffDir = Vector3.UnitX };

        Assert.True(state.RequestAttack(new ParamState()));
        Assert.False(state.RequestMove(new ParamStateMove()));
        // The hit outranks the attack and breaks in, after which attack and idle are refused. Idle
        // comes only when the hit ends by itself.
        Assert.True(state.RequestHit(hit));
        Assert.False(state.RequestAttack(new ParamState()));
        Assert.False(state.RequestIdle(new ParamState()));
        Game.StepUntil(() => state.CurState!.Type == EState.Idle);
    }

    // A kind's name is read through a weak handle that a collection drops, so only a switch after one shows a read.
    [Fact]
    public void SwitchingStatesAllocatesNothing()
    {
        ComponentState state = Spawn().State;

        Assert.Equal(0, AllocatedBy(() =>
        {
            // The parameters are made inside the measured action, so CreateStateParam too has to
            // get by with objects that already exist.
            state.RequestMove(state.CreateStateParam<ParamStateMove>());
            state.RequestAttack(state.CreateStateParam<ParamState>());
            state.RequestHit(state.CreateStateParam<ParamStateHit>());
            state.StopMove();
        }));
    }

    [Theory]
    [InlineData(2f, 0f, 2)]
    [InlineData(0f, 10f, 5)]
    [InlineData(0f, 0f, 20)]
    public void ABulletEndsWithItsTimeOrOneUpdateAfterItsDistance(float time, float distance, int updates)
    {
        Game.AddRows(new GameData_MotionStrategy { ID = 1, type = (int)EMotionStrategy.Normal });
        // At speed 3 and one second per update, the fourth update brings the bullet to 12, past
        // the distance of 10, and it ends in the fifth. With both limits at 0 it does not end, and
        // 20 is only where the loop stops.
        Entity bullet = Shoot(Player, 0, row => (row.life_time, row.life_distance, row.speed) = (time, distance, 3));
        EntityHelper.AddMotionStrategy(bullet, 1, Vector3.Zero, Quaternion.Identity);

        int count = 0;
        for (; count < 20 && bullet.Valid; count++)
            Tick(1);

        Assert.Equal(updates, count);
    }

    [Fact]
    public void WaveAfterWaveChasesDiesAndIsMadeFromTheSameObjects()
    {
        HashSet<object> objects = [];
        Shoot(Player, 0, row => row.shape_param = "1.5");
        for (int wave = 0; wave < 3; wave++)
        {
            for (int i = 0; i < 10; i++)
            {
                Entity monster = Spawn(Chaser, 4, i - 5);
                // Three objects for each of 10 monsters make 30; waves made from new objects would
                // bring the set to 90.
                objects.UnionWith([monster, monster.DamageCom, monster.ModelAvatar.Model!]);
            }

            Game.StepUntil(() => Monsters.Length == 0);
        }

        Assert.Equal((30, 100), (objects.Count, Player.DamageCom.CurHP));
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void ComponentsUpdateInTheGivenOrderUntilTheEntityIsRecycled()
    {
        List<EComponentType> updated = [];
        Entity monster = Spawn();
        // Components left out of the sequence get no update, so Damage is missing from the first
        // result. The recycled entity is back to AI, Motion, Damage.
        monster.SetUpdateSequence([EComponentType.CT_Motion, EComponentType.CT_AI]);
        Watch();
        Assert.Equal([EComponentType.CT_Motion, EComponentType.CT_AI], updated);

        EntityHelper.DestoryEntity(monster);
        Assert.Same(monster, Spawn());
        Watch();
        Assert.Equal([EComponentType.CT_AI, EComponentType.CT_Motion, EComponentType.CT_Damage], updated);

        void Watch()
        {
            updated.Clear();
            foreach (Component watched in new Component[] { monster.DamageCom, monster.Motion, monster.AI })
            {
                watched.SetUpdateCondition(component =>
                {
                    updated.Add(component.LogicType);
                    return true;
                });
            }

            Tick();
        }
    }

    [Fact]
    public void AnOrderChangedInTheUpdateGoesOnFromTheNextPlace()
    {
        // A monster has no skill, so the first place is empty; the role data and the HUD have no update of their own.
        List<EComponentType> updated = [];
        Entity monster = Spawn();
        monster.SetUpdateSequence([EComponentType.CT_Skill, EComponentType.CT_Motion, EComponentType.CT_AI,
            EComponentType.CT_RoleData, EComponentType.CT_Damage]);
        Watch(monster.Motion);
        Watch(monster.DamageCom);
        // The change comes while AI, in the third place, has its turn. The update goes on at the
        // fourth place of the new sequence, so Motion and AI are not repeated; the HUD is passed
        // over and Damage follows.
        Watch(monster.AI, () => monster.SetUpdateSequence([EComponentType.CT_Skill, EComponentType.CT_Motion,
            EComponentType.CT_AI, EComponentType.CT_HUD, EComponentType.CT_Damage]));
        Tick();
        Assert.Equal([EComponentType.CT_Motion, EComponentType.CT_AI, EComponentType.CT_Damage], updated);

        // A condition set on a component without an update of its own is asked all the same.
        updated.Clear();
        Watch(monster.HUD!);
        Tick();
        Assert.Equal([EComponentType.CT_Motion, EComponentType.CT_AI, EComponentType.CT_HUD, EComponentType.CT_Damage],
            updated);

        void Watch(Component component, Action? action = null) => component.SetUpdateCondition(watched =>
        {
            updated.Add(watched.LogicType);
            action?.Invoke();
            return true;
        });
    }

    [Fact]
    public void AComponentEventReachesItsLatestListenersWithTheSender()
    {
        Entity monster = Spawn();
        List<string> calls = [];
        monster.AI.RegisterEventHandler(
            EComponentType.CT_AI, EComponentEvent.CE_Created, sender => calls.Add("replaced " + sender.LogicType));
        // The first argument names the listener, not the sender to listen to: AI registers under
        // CT_AI and still hears Buff. A second handler of the same listener for the same event
        // replaces the first.
        monster.AI.RegisterEventHandler(
            EComponentType.CT_AI, EComponentEvent.CE_Created, sender => calls.Add("AI saw " + sender.LogicType));
        monster.Motion.RegisterEventHandler(
            EComponentType.CT_Motion, EComponentEvent.CE_Created, sender => calls.Add("motion saw " + sender.LogicType));

        // A component added again is created anew, raises its creation and updates after the others.
        monster.RemoveComponent(EComponentType.CT_Buff, bDestroy: false);
        // Buff has been removed and cannot be the sender, so the event reaches nobody. The next
        // event has a sender, but no handler was registered for its kind.
        monster.EventProcessor.TriggerEvent(EComponentType.CT_Buff, EComponentEvent.CE_Created);
        monster.EventProcessor.TriggerEvent(EComponentType.CT_AI, EComponentEvent.CE_Destroyed);
        Assert.Empty(calls);
        monster.AddComponent(EComponentType.CT_Buff, null);
        Assert.Equal(["AI saw CT_Buff", "motion saw CT_Buff"], calls);

        calls.Clear();
        List<EComponentType> updated = [];
        foreach (Component component in new Component[] { monster.AI, monster.BuffCom, monster.HUD! })
        {
            component.SetUpdateCondition(watched =>
            {
                updated.Add(watched.LogicType);
                return true;
            });
        }

        Tick();
        Assert.Equal([EComponentType.CT_AI, EComponentType.CT_HUD, EComponentType.CT_Buff], updated);

        // The pool's next user of this object starts with a silent bus.
        EntityHelper.DestoryEntity(monster);
        Assert.Same(monster, Spawn());
        Assert.Empty(calls);
    }

    [Fact]
    public void ACloneTakesWhatItHasRoomFor()
    {
        Entity original = Boost(Spawn(), EAttribute.Attack, 5);
        // The clone takes the attribute layer, 10 + 5 = 15, but has no life limit component to
        // copy into. After 1.2 seconds only the original has passed its limit of 1 and failed.
        original.AddComponent(EComponentType.CT_LifeLimit, new ParamLifeLimit { timeValue = 1 });
        Entity clone = Spawn();

        EntityHelper.Clone(original, clone);
        Tick(0.6f, 2);

        Assert.Equal(15, clone.AttributeCom.FinalAttribute[EAttribute.Attack]);
        Assert.Equal((EState.Fail, EState.Idle), (original.State.CurState!.Type, clone.State.CurState!.Type));
    }

    [Fact]
    public void AnNpcAnnouncesItsBubbleAndHasALimitedNumberOfUses()
    {
        List<string> heard = [];
        Singleton<SignalManager>.Get().RegisterHandler((name, _) => heard.Add(name));
        Game.AddRows<GameData_NPCDataCfg>(
            "ID,modelID,interactionRadius,interactionType,interactionTimes,bubbleID", "1,2001,2,2,2,7");
        int uses = 0;
        Entity npc =
            EntityHelper.CreateNPCEntity(1, Vector3.UnitX, Vector3.UnitY, Quaternion.Identity, 0, _ => uses++)!;

        // The player stays within the radius for all five steps, yet the callback runs only twice,
        // as interactionTimes allows.
        Game.Step(5);
        Entities.DestroyEntity(npc);

        Assert.Equal(2, uses);
        Assert.Equal(
            ["Signal_Interaction__OnCreate", "Signal_Bubble_ShowBubble", "Signal_Interaction__OnDestroy",
                "Signal_Bubble_HideBubble"],
            heard.Where(name => name != "Signal_Interaction__Trigger"));
    }
}
