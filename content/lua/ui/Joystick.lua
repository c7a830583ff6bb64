-- Moves the hero: by dragging anywhere, or with WASD or the arrows.
local Core = require "Core"
local Settings = require "Settings"

local Input, Key, Vector2 = Core.Input, Core.Key, Core.Vector2

local REACH = 110
local DEAD_ZONE = 12
local TRAILING_STICK = Core.StickType.Reverse -- Dragged along by the pointer, so that reversing takes a short move.

local Joystick = {}
Joystick.__index = Joystick

local function axis(negative, otherNegative, positive, otherPositive)
    local minus = Input.IsHeld(negative) or Input.IsHeld(otherNegative)
    local plus = Input.IsHeld(positive) or Input.IsHeld(otherPositive)
    return (plus and 1 or 0) - (minus and 1 or 0)
end

--- `pad` takes the drags; `stick` is the picture, with a child "knob".
function Joystick.new(pad, stick)
    local self = setmetatable({ pad = pad, stick = stick, dragX = 0, dragY = 0 }, Joystick)
    pad.OnTouchBegin:Set(function(event)
        self.origin = event.Position
        stick.Position, stick.Visible = self.origin, Settings.core().ShowJoy
        self:drag(self.origin)
    end)
    pad.OnTouchMove:Set(function(event) self:drag(event.Position) end)
    pad.OnTouchEnd:Set(function()
        self.dragX, self.dragY, stick.Visible = 0, 0, false
    end)
    return self
end

function Joystick:drag(position)
    local offset = position - self.origin
    local length = offset:Length()
    if length > REACH then
        offset = offset * (REACH / length)
        if Settings.core().InputType == TRAILING_STICK then
            self.origin = position - offset
            self.stick.Position = self.origin
        end
    end
    self.stick:GetChild("knob").Position = offset + Vector2(self.stick.Width / 2, self.stick.Height / 2)

    -- The stage's y points down, the world's up.
    local gain = length < DEAD_ZONE and 0 or 1
    self.dragX, self.dragY = gain * offset.X, -gain * offset.Y
end

function Joystick:update()
    local x, y = axis(Key.A, Key.Left, Key.D, Key.Right), axis(Key.S, Key.Down, Key.W, Key.Up)
    if x == 0 and y == 0 then
        x, y = self.dragX, self.dragY
    end
    if x ~= self.sentX or y ~= self.sentY then
        self.sentX, self.sentY = x, y
        self.event = Core.WidgetEvent("move", self.pad, Vector2(x, y))
    end

    -- Every frame, because the core forgets the direction in a new room and whenever a panel opens or closes.
    Core.Host.SetInputAxis(self.event)
end

return Joystick
