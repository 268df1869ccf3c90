/*
 * Turns pointer drags, held directions and direct calls into movement of the card, a preview of
 * the answer on its side, and a yes or no passed to Answer, which hands the card and its data to
 * the play controller. The pointer handlers act on events; Update runs each frame, counting down
 * the wait, reading the directions, then setting tilt and height before the flight, the stamp and
 * the glides. The shared state field decides which of these may move the card, and the lock after
 * landing holds back drags and keys alike.
 */
using System.Globalization;
using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The card under the player's hand: drags, keys and the pad, and the answers they give.</summary>
public sealed partial class Card
{
    /// <summary>Answers at once as if let go beyond the band on that side; false when the card cannot take an answer now.</summary>
    public bool AnswerNow(bool yes)
    {
        if (InFlight || state == CardState.Dragging || AnswerLocked) return false;
        Answer(yes);
        return true;
    }

    public void OnBeginDrag(PointerEvent e) => Play?.cursorDragging = true;

    public void OnDrag(PointerEvent e)
    {
        Play?.CursorEnd();
        if (InFlight || AnswerLocked) return;
        side = Transform.LocalPosition.X > 0f ? 1f : -1f;
        var screen = Transform.ScreenPosition;
        Transform.ScreenPosition = screen with { X = screen.X + e.Delta.X };
        // Past the band the card goes no further, so it never covers the gauges' changes.
        var limit = DRAG_LIMIT * DELTA_CONFIRM;
        var local = Transform.LocalPosition;
        // With the defaults the limit is 1.2 * 640 = 768 units either side of restPoint, still
        // beyond the 640 past which letting go answers.
        if (MathF.Abs(local.X - restPoint.X) > limit) Transform.LocalPosition = local with { X = restPoint.X + MathF.Sign(local.X - restPoint.X) * limit };
        state = CardState.Dragging;
        if (side != prevSide) Play?.UnPreview();
        prevSide = side;
        PreviewHere();
    }

    public void OnEndDrag(PointerEvent e)
    {
        // Cleared ahead of the guard, so a drag that ends while the card flies or is locked does
        // not leave the flag set.
        Play?.cursorDragging = false;
        if (InFlight || AnswerLocked) return;
        var x = Transform.LocalPosition.X;
        // Both comparisons are strict: let go at exactly 640, the card springs back.
        if (x < -DELTA_CONFIRM) Answer(yes: false);
        else if (x > DELTA_CONFIRM) Answer(yes: true);
        else state = CardState.Undo;
    }

    protected override void Update(float dt)
    {
        if (waitLeft > 0f) waitLeft -= dt;
        Keys(dt);
        var t = Transform;
        var width = Engine.Canvas.WindowWidth;
        // Tilts from 30 degrees at the window's left edge through 0 in the middle to -30 at the
        // right. Tween must come after this and the arc below, since in flight it overwrites both.
        t.Rotation = map(t.ScreenPosition.X, 0f, width, 30f, -30f);
        var half = width / 2;
        t.LocalPosition = new Vector2(t.LocalPosition.X, restPoint.Y + map(MathF.Abs(t.LocalPosition.X), 0f, half, 0f, -200f));
        if (tweenTime > 0f) Tween(dt);
        Stamp();
        if (state == CardState.Lean)
        {
            // A key let go early: the card glides to its lean and stays there, its preview shown.
            var p = t.LocalPosition;
            // By default 0.9 * 640 = 576 units from rest, short of the band's edge.
            var target = restPoint.X + leanDir * LEAN * DELTA_CONFIRM;
            if (MathF.Abs(target - p.X) > 10f) p.X += (target - p.X) * MathF.Min(1f, dt * UNDO_SPEED);
            else
            {
                p.X = target;
                state = CardState.Leaning;
            }
            t.LocalPosition = p;
            PreviewHere();
        }
        if (state == CardState.Undo)
        {
            var p = t.LocalPosition;
            // Within 10 units counts as home; until then each frame covers a share of the
            // remaining way, so the card slows as it nears.
            if (Vector2.Distance(restPoint, p) > 10f)
            {
                p += (restPoint - p) * (dt * UNDO_SPEED);
                t.LocalPosition = p;
                PreviewHere();
            }
            else
            {
                state = CardState.Idle;
                Play?.UnPreview();
            }
        }
    }

    private void Keys(float dt)
    {
        var input = Engine.Input;
        var rightHeld = Controls.RightHeld(input);
        var leftHeld = Controls.LeftHeld(input);
        // Compared before wasRight and wasLeft are overwritten, and ahead of the early returns, so
        // presses are tracked in every state.
        var (pressedRight, pressedLeft) = (rightHeld && !wasRight, leftHeld && !wasLeft);
        (wasRight, wasLeft) = (rightHeld, leftHeld);
        if (!rightHeld) staleRight = false;
        if (!leftHeld) staleLeft = false;
        if (state == CardState.Entering || AnswerLocked)
        {
            // Marked again on each locked frame, so a direction pressed during the wait must also
            // be let go before it counts.
            staleRight |= rightHeld;
            staleLeft |= leftHeld;
            return;
        }
        if (state is CardState.Dragging or CardState.Falling or CardState.Ascending) return;
        var right = rightHeld && !staleRight;
        var left = leftHeld && !staleLeft;
        if (state is CardState.Lean or CardState.Leaning)
        {
            // Leaning, a new press the same way answers; the other way moves the card over as from rest.
            if (leanDir > 0f ? pressedRight && !left : pressedLeft && !right)
            {
                var yes = leanDir > 0f;
                leanDir = 0f;
                Answer(yes);
                Play?.UnPreview();
                return;
            }
            // Without the opposite direction the lean stays, even if the first key is still held.
            // With it, the leaning side is dropped so that only the new one moves the card.
            if (leanDir > 0f ? !left : !right) return;
            if (leanDir > 0f) right = false;
            else left = false;
            leanDir = 0f;
        }
        if (right)
        {
            // Reversing starts again from standstill, with no confirmation time carried over.
            if (prevDir == -1f) { speed = 0f; confirmCounter = 0f; }
            speed = MathF.Min(speed + acc, MAX_SPEED);
            prevDir = 1f;
            state = CardState.Key;
        }
        if (left)
        {
            if (prevDir == 1f) { speed = 0f; confirmCounter = 0f; }
            speed = MathF.Max(speed - acc, -MAX_SPEED);
            prevDir = -1f;
            state = CardState.Key;
        }
        if (right && left)
        {
            // Opposite directions cancel out, and clearing prevDir means letting both go together
            // starts no lean.
            speed = 0f;
            prevDir = 0f;
            confirmCounter = 0f;
        }
        if (!right && !left)
        {
            speed = 0f;
            // Let go before the answer: the card leans that way and waits, so the preview can be read.
            if (prevDir != 0f)
            {
                state = CardState.Lean;
                leanDir = prevDir;
            }
            prevDir = 0f;
            confirmCounter = 0f;
        }
        if (state != CardState.Key) return;

        Play?.CursorEnd();
        var screen = Transform.ScreenPosition;
        Transform.ScreenPosition = screen with { X = screen.X + speed * dt };
        var x = Transform.LocalPosition.X;
        side = x > 0f ? 1f : -1f;
        if (side != prevSide) Play?.UnPreview();
        prevSide = side;
        PreviewHere();
        // Unlike a released drag, the band's edges count here.
        if (x <= -DELTA_CONFIRM)
        {
            // Time at or past the edge must exceed CONFIRM_TIME: at 0.016 s a frame, six frames
            // give 0.096 and the seventh, at 0.112, answers.
            confirmCounter += dt;
            if (confirmCounter > CONFIRM_TIME)
            {
                Answer(yes: false);
                Play?.UnPreview();
            }
        }
        else if (x >= DELTA_CONFIRM)
        {
            confirmCounter += dt;
            if (confirmCounter > CONFIRM_TIME)
            {
                Answer(yes: true);
                Play?.UnPreview();
            }
        }
    }
}
