-- The pause menu, which also shows what the run has gathered.
local Core = require "Core"
local DialogKeys = require "ui/DialogKeys"
local Lists = require "util/Lists"
local Panels = require "ui/Panels"
local Powers = require "battle/Powers"
local SettingsPanel = require "ui/SettingsPanel"
local Tables = require "Tables"
local Text = require "Text"
local Weapons = require "battle/Weapons"

local NAME = "UI_Pause"
local QUESTION = "UI_Tips_PopUp"

local Pause = {}

local resume -- Set while the menu is open.

-- Stage units: the rows of a kind's grid, and the room between one kind and the heading of the next.
local SLOT_SIZE, SLOT_GAP, SECTION_GAP = 134, 16, 18
local LANES = 5
local KINDS = { "weapons", "skills", "powers", "parts" }
-- Where each box of the gathered kinds was laid out, before any shrinking.
local home = setmetatable({}, { __mode = "k" })

--- What the run has gathered, by kind, each coloured as the shop and the chests show it.
local function gathered()
    local record = Core.Host.GetGamePlayContext().GamePlayDataRecord
    local kinds = { weapons = {}, skills = {}, powers = {}, parts = {} }
    -- The main skills are the weapons; the others are skills, as the skill chests call them.
    for kind, slots in pairs({ weapons = record.MainSkillSlot, skills = record.SubSkillSlot }) do
        local tone = kind == "weapons" and "blue" or "green"
        for _, skill in ipairs(Lists.from(slots)) do
            local spares = kind == "weapons" and Weapons.spareLevels(skill.ID) or {}
            table.insert(kinds[kind],
                { Tables.SkillView[skill.ID].icon, Text("ui_level", { level = skill.Level }), tone, false, spares })
        end
    end
    -- As the shop shows them: a power with its level, or a weapon that waits for its partner.
    for index = 1, Powers.SLOT_COUNT do
        local power, level = Powers.ofPair(index)
        local first = Powers.halves(index)
        if power then
            table.insert(kinds.powers, { power.icon, Text("ui_level", { level = level }), "red" })
        elseif first then
            table.insert(kinds.powers, { Tables.SkillView[first.ID].icon, "1/2", "plain", true })
        end
    end
    for _, id in ipairs(Lists.from(record.PartList)) do
        table.insert(kinds.parts, { Tables.PartCfg[id].icon, "", "gold" })
    end
    return kinds
end

local function fillSlot(slot, item)
    local icon, badge, tone, isHalf, spares = table.unpack(item)
    Panels.fillSlot(slot, icon, badge, tone)
    Panels.fillSpares(slot, spares or {})
    slot:GetChild("icon").Grayed = isHalf == true
end

--- The height that the kinds take in rows of `lanes`, at full size.
local function stackHeight(box, kinds, lanes)
    local height = 0
    for _, kind in ipairs(KINDS) do
        local count = #kinds[kind]
        if count > 0 then
            local rows = math.ceil(count / lanes)
            height = height + box:GetChild(kind .. "_heading").Height + rows * SLOT_SIZE + (rows - 1) * SLOT_GAP
                + SECTION_GAP
        end
    end
    return height - SECTION_GAP
end

--- The fewest lanes in which the kinds fit the box once shrunk to its width, and that shrinking.
local function fit(box, kinds, width, height)
    local lanes, scale = LANES, 1
    while stackHeight(box, kinds, lanes) * scale > height do
        lanes = lanes + 1
        scale = width / (lanes * SLOT_SIZE + (lanes - 1) * SLOT_GAP)
    end
    return lanes, scale
end

--- Stacks each kind that the run has under its heading; a kind with nothing is left out. A long haul is shrunk into
--- more lanes, so that it stays inside the panel.
local function showGathered(box, kinds)
    home[box] = home[box] or { box.X, box.Y, box.Width, box.Height }
    local left, top, width, height = table.unpack(home[box])
    local lanes, scale = fit(box, kinds, width, height)
    -- Shrunk about its middle, the box is made larger by as much, so that it still covers the same place.
    local inner = width / scale
    box:SetSize(inner, height / scale)
    box:SetScale(scale, scale)
    box:SetPosition(left - (inner - width) / 2, top - (height / scale - height) / 2)

    local y = 0
    for _, kind in ipairs(KINDS) do
        local items, heading, list = kinds[kind], box:GetChild(kind .. "_heading"), box:GetChild(kind)
        heading.Visible, list.Visible = #items > 0, #items > 0
        if #items > 0 then
            local rows = math.ceil(#items / lanes)
            heading.Y = y
            heading:SetSize(inner, heading.Height)
            list.Y = y + heading.Height
            list.Lanes = lanes
            list:SetSize(inner, rows * SLOT_SIZE + (rows - 1) * SLOT_GAP)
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
