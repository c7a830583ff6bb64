-- The settings, from the lobby and from the pause menu.
local Core = require "Core"
local DialogKeys = require "ui/DialogKeys"
local Panels = require "ui/Panels"
local Settings = require "Settings"

local NAME = "UI_Settings"

-- By widget: the member of the core's settings, and its values when the switch is on and off.
local SWITCHES = {
    music_on = { "MuteBGMEffect", false, true },
    sound_on = { "MuteSoundEffect", false, true },
    vibration = { "ActiveShake", true, false },
    dim = { "IsSupportWeakenAppearance", true, false },
    show_stick = { "ShowJoy", true, false },
    trailing_stick = { "InputType", Core.StickType.Reverse, Core.StickType.Smooth },
}

local SettingsPanel = {}

local isOpen = false
-- A row of keys for each line: Up and Down move between the lines, Enter or Space flips a line's switch or changes
-- the language, and Left and Right turn a volume down and up. Esc is read by the screen that opened it, which closes
-- it; the keys press nothing beneath it meanwhile.
local keys = { rows = {} }

-- By switch: the slider that looks inactive while the switch is off.
local SLIDERS = { music_on = "music", sound_on = "sound" }
-- Top to bottom; a line with a slider has its volume's kind.
local LINES = {
    { switch = "music_on", volume = "music" },
    { switch = "sound_on", volume = "sound" },
    { switch = "vibration" },
    { switch = "dim" },
    { switch = "show_stick" },
    { switch = "trailing_stick" },
    { button = "btn_language" },
}
-- A key turns a volume by a tenth of its slider.
local VOLUME_STEPS = 10

--- Returns what a click does, for the keys to do the same.
local function bindSwitch(toggle, member, on, off, slider)
    local function showState()
        if slider then
            slider.Grayed = not toggle.Selected
        end
    end
    local function apply()
        if toggle.Selected then
            Settings.core()[member] = on
        else
            Settings.core()[member] = off
        end
        showState()
    end

    toggle.Selected = Settings.core()[member] == on
    showState()
    toggle.OnClick:Set(apply)
    return function()
        toggle.Selected = not toggle.Selected
        apply()
    end
end

local function bindVolume(slider, kind)
    slider.Value = Settings.volume(kind) * slider.Max
    slider.OnChanged:Set(function() Settings.previewVolume(kind, slider.Value / slider.Max) end)
    return function(step)
        slider.Value = math.max(slider.Min, math.min(slider.Max, slider.Value + step * slider.Max / VOLUME_STEPS))
        Settings.previewVolume(kind, slider.Value / slider.Max)
    end
end

--- A switch's selected look is its state, so the highlight is a frame around its whole line.
local function markLine(window, widget)
    local focus = window:GetChild("focus")
    return function(on)
        focus.Visible = on
        if on then
            focus.Y = widget.Y + (widget.Height - focus.Height) / 2
        end
    end
end

--- The highlight starts on the first line, or on the language's.
local function takeKeys(window, flips, turns, changeLanguage, onLanguage)
    keys.rows = {}
    for index, line in ipairs(LINES) do
        local widget = window:GetChild(line.switch or line.button)
        keys.rows[index] = { {
            widget = widget,
            press = line.switch and flips[line.switch] or changeLanguage,
            adjust = line.volume and turns[line.volume],
            mark = markLine(window, widget),
        } }
    end
    keys.start = onLanguage and keys.rows[#LINES][1] or nil
    DialogKeys.cover(keys)
end

--- False when it was not open.
function SettingsPanel.close()
    if not isOpen then
        return false
    end

    isOpen = false
    DialogKeys.uncover(keys)
    Settings.save()
    Panels.close(NAME)
    return true
end

--- Without `onLanguageChanged` the language cannot be changed; `onLanguage` starts the highlight on its line.
function SettingsPanel.open(onLanguageChanged, onLanguage)
    isOpen = true
    local window = Panels.open(NAME):GetChild("window")
    local flips, turns = {}, {}
    for name, switch in pairs(SWITCHES) do
        local member, on, off = table.unpack(switch)
        local slider = SLIDERS[name] and window:GetChild(SLIDERS[name])
        flips[name] = bindSwitch(window:GetChild(name), member, on, off, slider)
    end
    turns.music = bindVolume(window:GetChild("music"), "music")
    turns.sound = bindVolume(window:GetChild("sound"), "sound")

    local function changeLanguage()
        SettingsPanel.close()
        Settings.nextLanguage()
        onLanguageChanged()
        -- So that the next press changes the language again, as the next click would.
        SettingsPanel.open(onLanguageChanged, true)
    end
    window:GetChild("btn_language").Enabled = onLanguageChanged ~= nil
    window:GetChild("language_note").Visible = onLanguageChanged == nil
    Panels.onClick(window, "btn_language", changeLanguage)
    Panels.onClick(window, "btn_close", SettingsPanel.close)
    takeKeys(window, flips, turns, changeLanguage, onLanguage)
end

return SettingsPanel
