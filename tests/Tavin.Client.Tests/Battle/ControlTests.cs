/*
 * Checks the input direction that CommonHelper blocks by name and the interaction that
 * InteractionManager offers near the player. The input test drives the singleton directly, while
 * the interaction test needs EnterBattle first and game steps before the placed entities are
 * noticed.
 */
using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;
using GameLogic.Helper;

namespace Tavin.Client.Tests.Battle;

public sealed class ControlTests : BattleTest
{
    [Fact]
    public void InputIsOffWhileAnyBlockIsHeld()
    {
        InputManager input = Singleton<InputManager>.Get();
        input.EnableXAxis = false;
        Vector2 DirAfter(string block, bool enable)
        {
            CommonHelper.EnableAllInput(block, enable);
            input.SetInputAxis(new Vector2(0.6f, 0.8f));
            input.Update();
            return input.Dir;
        }

        // Blocks are held by name and not counted: shop is disabled twice but one enable releases
        // it, and enabling guide leaves shop held.
        Assert.Equal(Vector2.Zero, DirAfter("shop", false));
        Assert.Equal(Vector2.Zero, DirAfter("shop", false));
        Assert.Equal(Vector2.Zero, DirAfter("guide", true));
        // EnableXAxis is off, so the 0.6 is dropped and the 0.8 passes.
        Assert.Equal(new Vector2(0, 0.8f), DirAfter("shop", true));
    }

    [Fact]
    public void TheNearestInteractionIsPickedAndDoesNotOutliveItsEntity()
    {
        EnterBattle();
        InteractionManager interactions = Singleton<InteractionManager>.Get();
        List<string> fired = [];
        Entity Place(string name, float x, InteractionType type)
        {
            Entity holder = Spawn(Dummy, x);
            holder.AddComponent(EComponentType.CT_Interaction, new ParamInteraction
            {
                InteractionType = type,
                Radius = 4,
                TriggerTimes = 2,
                InteractionCallBack = _ => fired.Add(name),
            })!.Create(null);
            return holder;
        }

        Entity button = Place("button", 3, InteractionType.Click);
        Place("trap", -2, InteractionType.Trigger);
        Game.Step(4);
        interactions.TriggerInteraction();
        // The trap fires by itself and is spent after its two TriggerTimes, so the button at
        // distance 3 gets the call although the trap at 2 is nearer.
        Assert.Equal(["trap", "trap", "button"], fired);

        Assert.True(interactions.IsShowButton);
        Entities.DestroyEntity(button);
        Assert.False(interactions.CanInteract);
    }
}
