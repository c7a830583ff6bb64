-- Lasting upgrades, bought with crystals.
local Messages = require "net/Messages"
local Panels = require "ui/Panels"
local Record = require "net/Record"
local Session = require "net/Session"
local Sounds = require "Sounds"
local Tables = require "Tables"
local Text = require "Text"

local NAME = "UI_Talents"

local Talents = {}

--- For each line of talents: its first row, how many ranks it has and are owned, and the one to buy next.
local function lines()
    local list = {}
    for _, talent in ipairs(Tables.sorted(Tables.Talent)) do
        local line = list[talent.line] or { view = talent, ranks = 0, owned = 0 }
        list[talent.line] = line
        line.ranks = line.ranks + 1
        if Record.hasTalent(talent.ID) then
            line.owned = line.owned + 1
        else
            line.next = line.next or talent
        end
    end
    return list
end

function Talents.open(onChanged)
    local frame = Panels.open(NAME)

    local function refresh()
        frame:GetChild("crystals").Text = tostring(Record.crystals())
        Panels.fillList(frame:GetChild("window.list"), lines(), function(row, line)
            local tone = line.owned > 0 and "gold" or nil
            Panels.fillSlot(row:GetChild("slot"), line.view.icon, line.owned .. "/" .. line.ranks, tone)
            row:GetChild("name").Text = Text(line.view.text)
            row:GetChild("description").Text = Text(line.view.text .. "_desc")

            local buy = row:GetChild("btn_buy")
            buy.Text = line.next and tostring(line.next.cost) or Text("ui_max")
            buy.Enabled = line.next ~= nil and Record.crystals() >= line.next.cost
            Panels.onClick(row, "btn_buy", function()
                Session.request(Messages.ActiveTalentReq, { TalentID = line.next.ID }, function()
                    Sounds.play(Sounds.BUY)
                    refresh()
                    onChanged()
                end)
            end)
        end)
    end

    Panels.onClick(frame, "window.btn_close", Talents.close)
    refresh()
end

--- False when it was not open.
function Talents.close()
    return Panels.closeIfShowing(NAME)
end

return Talents
