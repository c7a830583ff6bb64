-- The pause menu, which also shows what the run has gathered.
local Core = require "Core"
local DialogKeys = require "ui/DialogKeys"
local Lists = require "util/Lists"
local Panels = require "ui/Panels"
local Powers = require "battle/Powers"
local SettingsPanel = require "ui/SettingsPanel"
local Tables = require "Tables"
local Text = require "Text"

local NAME = "UI_Pause"
local QUESTION = "UI_Tips_PopUp"

local Pause = {}

local resume -- Set while the menu is open.

-- Stage units: the rows of a kind's grid, and the room between one kind and the heading of the next.
local SLOT_SIZE, SLOT_GAP, SECTION_GAP = 134, 16, 18
local LANES = 5

--- What the run has gathered, by kind, each coloured as the shop and the chests show it.
local function gathered()
    local record = Core.Host.GetGamePlayContext().GamePlayDataRecord
    local weapons, powers, parts = {}, {}, {}
    for _, slots in ipairs({ record.MainSkillSlot, record.SubSkillSlot }) do
        for _, skill in ipairs(Lists.from(slots)) do
            table.insert(weapons, { Tables.SkillView[skill.ID].icon, Text("ui_level", { level = skill.Level }), "blue" })
        end
    end
    -- As the shop shows them: a power with its level, or a weapon that waits for its partner.
    for index = 1, Powers.SLOT_COUNT do
        local power, level = Powers.ofPair(index)
        local first = Powers.halves(index)
        if power then
            table.insert(powers, { power.icon, Text("ui_level", { level = level }), "red" })
        elseif first then
            table.insert(powers, { Tables.SkillView[first.ID].icon, "1/2", "plain", true })
        end
    end
    for _, id in ipairs(Lists.from(record.PartList)) do
        table.insert(parts, { Tables.PartCfg[id].icon, "", "gold" })
    end
    return { weapons = weapons, powers = powers, parts = parts }
end

local function fillSlot(slot, item)
    local icon, badge, tone, isHalf = table.unpack(item)
    Panels.fillSlot(slot, icon, badge, tone)
    slot:GetChild("icon").Grayed = isHalf == true
end

--- Stacks each kind that the run has under its heading; a kind with nothing is left out.
local function showGathered(box, kinds)
    local y = 0
    for _, kind in ipairs({ "weapons", "powers", "parts" }) do
        local items, heading, list = kinds[kind], box:GetChild(kind .. "_heading"), box:GetChild(kind)
        heading.Visible, list.Visible = #items > 0, #items > 0
        if #items > 0 then
            local rows = math.ceil(#items / LANES)
            heading.Y = y
            list.Y = y + heading.Height
            list:SetSize(list.Width, rows * SLOT_SIZE + (rows - 1) * SLOT_GAP)
            Panels.fillList(list, items, fillSlot)
            y = list.Y + list.Height + SECTION_GAP
        end
    end
end

function Pause.open(done, onLeave, onGiveUp)
    local window = Panels.open(NAME):GetChild("window")
    function resume()
        resume = nil
        DialogKeys.release()
        Panels.close(NAME)
        done()
    end

    showGathered(window:GetChild("gathered"), gathered())
    local function resumeThen(action)
        return function()
            resume()
            action()
        end
    end

    -- Giving up ends the run for good, so it is asked first.
    local function giveUp()
        Panels.askBeforeLosing(Text("ui_give_up"), Text("ui_give_up_text"), Text("ui_give_up"), Text("ui_cancel"),
            resumeThen(onGiveUp))
    end
    local actions = {
        btn_resume = function() resume() end,
        btn_settings = function() SettingsPanel.open() end,
        btn_leave = resumeThen(onLeave),
        btn_give_up = giveUp,
    }
    local choices = {}
    for name, action in pairs(actions) do
        Panels.onClick(window, name, action)
        choices[name] = { widget = window:GetChild(name), press = action }
    end
    -- Esc is read by the run, which goes back through `Pause.back`.
    DialogKeys.take({
        rows = { { choices.btn_resume, choices.btn_settings }, { choices.btn_leave, choices.btn_give_up } },
        start = choices.btn_resume,
    })
end

--- Forgets the menu, which goes with every other panel, without going back to the fight: for a restart.
function Pause.forget()
    resume = nil
end

--- Closes the question, the settings, or else the menu; false when none is open.
function Pause.back()
    if not resume then
        return false
    elseif not (Panels.closeIfShowing(QUESTION) or SettingsPanel.close()) then
        resume()
    end
    return true
end

return Pause
