-- How a run ended: its pay, its figures, and each weapon's share of the damage.
local Panels = require "ui/Panels"
local Record = require "net/Record"
local Sounds = require "Sounds"
local Tables = require "Tables"
local Text = require "Text"

local NAME = "UI_Result"

local Result = {}

local function damageBySkill(record)
    local list = {}
    for id, damage in pairs(record:GetDamageStatistic() or {}) do
        if Tables.SkillView[id] then
            table.insert(list, { id = id, damage = math.floor(damage) })
        end
    end
    table.sort(list, function(a, b) return a.damage > b.damage or a.damage == b.damage and a.id < b.id end)
    return list
end

--- `reply` is the server's answer to the end of the run.
function Result.open(reply, record, done)
    local frame = Panels.open(NAME)
    local window = frame:GetChild("window")
    local seconds = math.floor(record.BattleData.MissionUseTime)
    frame:GetController("outcome").Page = reply.Finished and "victory" or "defeat"
    window:GetChild("reward").Text = "+" .. Record.crystals(reply.ItemReward)
    window:GetChild("kills").Text = tostring(record.KilledMonsterCount)
    window:GetChild("time").Text = ("%d:%02d"):format(seconds // 60, seconds % 60)

    local skills = damageBySkill(record)
    Panels.fillList(window:GetChild("skills"), skills, function(row, skill)
        local view, bar = Tables.SkillView[skill.id], row:GetChild("share")
        row:GetChild("icon").Url = view.icon
        row:GetChild("name").Text = Text(view.text)
        bar.Value, bar.Text = bar.Max * skill.damage / math.max(skills[1].damage, 1), tostring(skill.damage)
    end)

    Sounds.play(reply.Finished and Sounds.VICTORY or Sounds.DEFEAT)
    Panels.onClick(window, "btn_ok", function()
        Panels.close(NAME)
        done()
    end)
end

return Result
