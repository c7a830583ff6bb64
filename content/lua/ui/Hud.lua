-- What is shown over the battle, and the controls.
local Core = require "Core"
local Healer = require "battle/Healer"
local Joystick = require "ui/Joystick"
local Markers = require "ui/Markers"
local Panels = require "ui/Panels"
local Powers = require "battle/Powers"
local Tables = require "Tables"
local Text = require "Text"

local Host, Input, Key = Core.Host, Core.Input, Core.Key

local NAME = "UI_Hud"
local POWER_KEYS = { Key.Digit1, Key.Digit2, Key.Digit3 }
local POWER_BUTTONS = { "power1", "power2", "power3" } -- By slot.
local PASSIVE = 2

local Hud = {}

local frame, record, room, joystick, widgets, shownValues, onNextRoom
-- The slots of the powers that take a press, in the order of their keys: slot pairs may be empty or always on, and
-- the keys still run from 1.
local keyedSlots = {}

local function widget(path)
    widgets[path] = widgets[path] or frame:GetChild(path)
    return widgets[path]
end

--- A text is only made, and handed to the core, when the value behind it has changed.
local function showText(path, value, format)
    if shownValues[path] ~= value then
        shownValues[path] = value
        widget(path).Text = format(value)
    end
end

local function clockText(seconds)
    return ("%d:%02d"):format(seconds // 60, seconds % 60)
end

local function levelText(level)
    return Text("ui_level", { level = level })
end

local function showShare(path, share)
    widget(path).Value = share * widget(path).Max
end

local function release(index)
    local skill = Powers.inSlot(index)
    if skill and Host.GetGamePlayContext().Player.DamageCom.Alive then
        skill:Release()
    end
end

local function goToNextRoom()
    local go = onNextRoom
    onNextRoom, widget("btn_next").Visible = nil, false
    if go then
        go()
    end
end

local function updateStatus(player)
    showText("coins", record.Coin, tostring)
    showText("kills", record.KilledMonsterCount, tostring)
    showText("experience", record.PlayerLevel, levelText)
    showShare("experience", record.PlayerExp / Tables.BattleLevelCfg[record.PlayerLevel].nextLevelExp)
    showText("health", math.ceil(player.DamageCom.CurHP), tostring)
    showShare("health", player.DamageCom.HPPercent)

    showText("clock", math.ceil(room:secondsLeft() or room.elapsed), clockText)
    widget("boss").Visible = room.boss ~= nil
    if room.boss then
        showShare("boss", room.boss.DamageCom.HPPercent)
    end
end

local function updatePower(button, skill)
    button.Visible = skill ~= nil
    if skill then
        button.Icon = Tables.ManualSkillView[skill.ManualSkillID].icon
        button:GetChild("wait").Sweep = Powers.waitLeft(skill)
        local isPassive = skill.ReleaseType == PASSIVE
        -- Presses go through to the stick beneath, for a power that uses itself.
        button.Touchable = not isPassive
        button:GetController("use").Page = isPassive and "passive"
            or skill.Status == Core.ManualStatus.Prepared and "ready" or "waiting"
    end
end

--- Shows each power, and numbers those that take a press from 1, left to right.
local function updatePowers()
    local count = 0
    for index = 1, Powers.SLOT_COUNT do
        local skill = Powers.inSlot(index)
        updatePower(widget(POWER_BUTTONS[index]), skill)
        if skill and skill.ReleaseType ~= PASSIVE then
            count = count + 1
            keyedSlots[count] = index
            showText(POWER_BUTTONS[index], count, tostring)
        end
    end
    for number = count + 1, #POWER_KEYS do
        keyedSlots[number] = nil
    end
end

local function readKeys()
    for number, key in ipairs(POWER_KEYS) do
        if Input.WasPressed(key) and keyedSlots[number] then
            release(keyedSlots[number])
        end
    end
    if Input.WasPressed(Key.E) then
        Healer.offer()
    end
    if Input.WasPressed(Key.Enter) or Input.WasPressed(Key.Space) then
        goToNextRoom()
    end
end

function Hud.open(runRecord, bossName, onPause)
    frame, record, room, widgets, shownValues, keyedSlots = Panels.open(NAME), runRecord, nil, {}, {}, {}
    joystick = Joystick.new(widget("pad"), widget("stick"))
    Markers.open(widget("markers"), widget("edge"), Healer.offer)
    widget("loading").Visible = true
    widget("boss").Text = bossName
    Panels.onClick(frame, "btn_pause", onPause)
    Panels.onClick(frame, "btn_next", goToNextRoom)
    for index = 1, Powers.SLOT_COUNT do
        Panels.onClick(frame, POWER_BUTTONS[index], function() release(index) end)
    end
end

function Hud.close()
    frame, onNextRoom = nil, nil
    Markers.close()
    Panels.close(NAME)
end

function Hud.announce(text)
    widget("banner").Text = text
    frame:GetTransition("announce"):Play()
end

function Hud.showRoom(newRoom, title, explainControls)
    room = newRoom
    widget("loading").Visible = false
    widget("room").Text = title
    Markers.dropArrows()
    Hud.announce(title)
    if explainControls then
        frame:GetTransition("explain"):Play()
    end
end

function Hud.offerNextRoom(onChosen)
    onNextRoom, widget("btn_next").Visible = onChosen, true
end

function Hud.update(isPaused)
    if not room then
        return
    end

    updateStatus(Host.GetGamePlayContext().Player)
    updatePowers()
    joystick:update()
    -- The backdrop of a dialog is see-through, and these passing texts would show through it beside its own.
    widget("controls").Visible = not isPaused
    widget("banner").Visible = not isPaused
    if not isPaused then
        readKeys()
    end
end

--- After the camera has moved.
Hud.followWorld = Markers.update

--- The centre of one of its widgets on the stage; (0, 0) outside a battle.
function Hud.screenPosition(path)
    return frame and widget(path).ScreenCenter or Core.Vector2.Zero
end

return Hud
