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
-- Its switches and sliders take the mouse, and Esc closes it; the keys press nothing beneath it meanwhile.
local keys = { rows = {} }

-- By switch: the slider that looks inactive while the switch is off.
local SLIDERS = { music_on = "music", sound_on = "sound" }

local function bindSwitch(toggle, member, on, off, slider)
    local function showState()
        if slider then
            slider.Grayed = not toggle.Selected
        end
    end

    toggle.Selected = Settings.core()[member] == on
    showState()
    toggle.OnClick:Set(function()
        if toggle.Selected then
            Settings.core()[member] = on
        else
            Settings.core()[member] = off
        end
        showState()
    end)
end

local function bindVolume(slider, kind)
    slider.Value = Settings.volume(kind) * slider.Max
    slider.OnChanged:Set(function() Settings.previewVolume(kind, slider.Value / slider.Max) end)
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

--- Without `onLanguageChanged` the language cannot be changed.
function SettingsPanel.open(onLanguageChanged)
    isOpen = true
    DialogKeys.cover(keys)
    local window = Panels.open(NAME):GetChild("window")
    for name, switch in pairs(SWITCHES) do
        local member, on, off = table.unpack(switch)
        bindSwitch(window:GetChild(name), member, on, off, SLIDERS[name] and window:GetChild(SLIDERS[name]))
    end
    bindVolume(window:GetChild("music"), "music")
    bindVolume(window:GetChild("sound"), "sound")

    window:GetChild("btn_language").Enabled = onLanguageChanged ~= nil
    Panels.onClick(window, "btn_language", function()
        SettingsPanel.close()
        Settings.nextLanguage()
        onLanguageChanged()
        SettingsPanel.open(onLanguageChanged)
    end)
    Panels.onClick(window, "btn_close", SettingsPanel.close)
end

return SettingsPanel
