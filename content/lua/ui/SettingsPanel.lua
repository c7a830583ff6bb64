-- The settings, from the lobby and from the pause menu.
local Core = require "Core"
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

local function bindSwitch(toggle, member, on, off)
    toggle.Selected = Settings.core()[member] == on
    toggle.OnClick:Set(function()
        if toggle.Selected then
            Settings.core()[member] = on
        else
            Settings.core()[member] = off
        end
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
    Settings.save()
    Panels.close(NAME)
    return true
end

--- Without `onLanguageChanged` the language cannot be changed.
function SettingsPanel.open(onLanguageChanged)
    isOpen = true
    local window = Panels.open(NAME):GetChild("window")
    for name, switch in pairs(SWITCHES) do
        bindSwitch(window:GetChild(name), table.unpack(switch))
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
