/*
 * Looks for a velocity close to an agent's wish that keeps clear of its neighbours and of obstacle
 * edges. The neighbour search must come first in the cycle: it fills neighboursForJob and starts
 * vosForJob afresh with the edges, to which Execute adds one VO per neighbour. Solve then passes a
 * free wish on untouched, or runs Trace from two starting points, which Evaluate scores. The
 * result stays in the agent's snapshot until PostCalculation publishes it.
 */
using System.Runtime.InteropServices;

namespace GameLogic.EntityModule;

/// <summary>
/// Finds each agent's least penalised velocity by two short descents. A slot reads copies and writes only to its own
/// agent, so the result is the same on any number of threads.
/// </summary>
public sealed class CalculateVelocityJob(Agent[] slots) : IParallelJob
{
    private const float MinPriority = 1e-5f;
    private const float MinBiasedSpeed = 0.001f;
    private const float MinDeviation = 0.0001f;
    private const float StepPerSpeed = 0.2f;

    // Penalties per unit of speed.
    private const float DeviationPenalty = 0.1f;
    private const float OverDesiredPenalty = 0.2f;
    private const float OverMaxPenalty = 3;

    public float deltaTime;

    /// <summary>Radians by which a blocked agent turns right, so that two who meet pass on the same side.</summary>
    public float symmetryBreakingBias;
    public int maxIterations;

    public void Execute(int index)
    {
        Agent agent = slots[index];
        ref AgentInfoForJob self = ref agent.agentInfoForJob;
        if (self.ID == AgentInfoForJob.NoID)
            return;

        foreach (ref readonly AgentInfoForJob other in agent.neighboursForJob.AsSpan())
        {
            // The search fills the array from the front and pads it with Empty, so the first NoID
            // ends the list.
            if (other.ID == AgentInfoForJob.NoID)
                break;
            agent.vosForJob.Add(ObstacleOf(self, other));
        }

        Solve(ref self, CollectionsMarshal.AsSpan(agent.vosForJob));
    }

    /// <summary>How much of the avoiding falls to this agent.</summary>
    private static float ShareOf(in AgentInfoForJob self, in AgentInfoForJob other)
    {
        if (other.locked)
            return 1;

        // Own priority 0.25 against 0.75 gives a share of 0.75. Two priorities near zero would
        // come to 0 / 0, so they split evenly.
        return other.priority > MinPriority || self.priority > MinPriority
            ? other.priority / (other.priority + self.priority)
            : 0.5f;
    }

    private static (float Value, Vector2 Direction) Evaluate(in AgentInfoForJob self, ReadOnlySpan<VO> vos, Vector2 p)
    {
        (float value, Vector2 direction) = (0, Vector2.Zero);
        foreach (ref readonly VO vo in vos)
        {
            (float Value, Vector2 Direction) penalty = vo.ScaledGradient(p);
            // Only the worst obstacle counts. The penalties are not summed, so a crowd of slight
            // conflicts does not outweigh a grave one.
            if (penalty.Value > value)
                (value, direction) = penalty;
        }

        Vector2 toDesired = self.desiredVelocity - p;
        float deviation = toDesired.Length();
        if (deviation > MinDeviation)
        {
            value += DeviationPenalty * deviation;
            direction += toDesired * (DeviationPenalty / deviation);
        }

        float speed = p.Length();
        if (speed > self.desiredSpeed)
        {
            // With a wish of 3 and a maximum of 4, a speed of 5 costs 3 * 1 + 0.2 * 2 = 3.4,
            // besides the deviation.
            float overMax = speed > self.maxSpeed ? OverMaxPenalty : 0;
            value += overMax * (speed - self.maxSpeed) + OverDesiredPenalty * (speed - self.desiredSpeed);
            direction -= p * ((overMax + OverDesiredPenalty) / speed);
        }

        return (value, direction);
    }

    private VO ObstacleOf(in AgentInfoForJob self, in AgentInfoForJob other)
    {
        float share = ShareOf(self, other);
        // At a share of 0.5 the other is expected to keep its current velocity, and the apex lies
        // midway between both velocities. At a share of 1 it is expected to follow its wish, and
        // the apex is that wish.
        Vector2 expected = Maths.Lerp(other.currentVelocity, other.desiredVelocity, 2 * share - 1);
        Vector2 apex = Maths.Lerp(self.currentVelocity, expected, share);
        return new VO(
            other.position - self.position, apex, self.radius + other.radius, 1 / self.agentTimeHorizon, 1 / deltaTime);
    }

    private void Solve(ref AgentInfoForJob self, ReadOnlySpan<VO> vos)
    {
        Vector2 desired = self.desiredVelocity;
        float depth = 0;
        foreach (ref readonly VO vo in vos)
            depth = MathF.Max(depth, vo.Gradient(desired).Value);
        // The wish must be handed on exactly, since PostCalculation compares it for equality to
        // see whether the agent was free.
        if (depth <= 0)
        {
            self.calculatedTargetPoint = self.position + self.desiredTargetPointInVelocitySpace;
            self.calculatedSpeed = self.desiredSpeed;
            return;
        }

        float speed = desired.Length();
        // Right(desired) is as long as the wish, so the sideways shift is at most the depth. At
        // speed 4 and depth 0.2 the factor is at most 0.05, a shift of 0.2.
        if (speed >= MinBiasedSpeed)
            desired += MathF.Min(symmetryBreakingBias, depth / speed) * AvoidanceMaths.Right(desired);

        (Vector2 fromCurrent, float currentScore) = Trace(self, vos, self.currentVelocity);
        (Vector2 fromDesired, float desiredScore) = Trace(self, vos, desired);
        Vector2 velocity = currentScore < desiredScore ? fromCurrent : fromDesired;
        self.calculatedTargetPoint = self.position + velocity;
        self.calculatedSpeed = MathF.Min(velocity.Length(), self.maxSpeed);
    }

    private (Vector2 Velocity, float Score) Trace(in AgentInfoForJob self, ReadOnlySpan<VO> vos, Vector2 p)
    {
        // The radius has a floor above zero, so an agent that wishes to stand can still search for
        // a way out.
        float stepSize = MathF.Max(self.radius, StepPerSpeed * self.desiredSpeed);
        (Vector2 Velocity, float Score) best = (p, float.PositiveInfinity);
        for (int i = 0; i < maxIterations; i++)
        {
            (float score, Vector2 direction) = Evaluate(self, vos, p);
            // Steps have a set length and may overshoot, so the best point seen is kept, not the
            // last one.
            if (score < best.Score)
                best = (p, score);

            // Of ten steps the first is full, the sixth a quarter and the last a hundredth.
            float left = 1 - i / (float)maxIterations;
            p += direction.Normalized() * (stepSize * left * left);
        }

        return best;
    }
}
