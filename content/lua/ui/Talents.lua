-- Lasting upgrades, bought with crystals.
local Core = require "Core"
local DialogKeys = require "ui/DialogKeys"
local Messages = require "net/Messages"
local Panels = require "ui/Panels"
local Record = require "net/Record"
local Session = require "net/Session"
local Sounds = require "Sounds"
local Tables = require "Tables"
local Text = require "Text"

local NAME = "UI_Talents"

local Talents = {}

-- A row of keys for each line's button: Up and Down move between them, scrolling the list, and Enter or Space buys.
-- Esc is read by the lobby, which closes it; the keys press nothing beneath it meanwhile. The rows are filled in
-- place, as the list is, so that the highlight stays on its line after a purchase.
local keys = { rows = {} }

-- Attributes whose amounts are in ten-thousandths, shown as percentages.
local RATES = { DamageDamp = true, Critical = true, MoveSpeedRate = true }

--- For each line of talents: its first row, how many ranks it has and are owned, what the owned ones give together,
--- and the one to buy next.
local function lines()
    local list = {}
    for _, talent in ipairs(Tables.sorted(Tables.Talent)) do
        local line = list[talent.line] or { view = talent, ranks = 0, owned = 0, total = 0 }
        list[talent.line] = line
        line.ranks = line.ranks + 1
        if Record.hasTalent(talent.ID) then
            line.owned = line.owned + 1
            line.total = line.total + talent.amount
        else
            line.next = line.next or talent
        end
    end
    return list
end

local function totalText(line)
    if line.owned == 0 then
        return Text("ui_talent_none")
    end
    local total = RATES[line.view.attribute] and line.total / 100 or line.total
    return Text(line.view.text .. "_total", { total = ("%g"):format(total) })
end

--- How many crystals the next rank of a line lacks; 0 when it can be bought or there is none.
local function shortfall(line)
    return line.next and math.max(0, line.next.cost - Record.crystals()) or 0
end

--- A row says what it lacks in place of its total, once the player has tried to buy it.
local function showShortfall(row, line, tried)
    local short = line.view.line == tried and shortfall(line) or 0
    row:GetChild("total").Visible = short == 0
    row:GetChild("short").Visible = short > 0
    row:GetChild("short").Text = short > 0 and Text("ui_talent_short", { crystals = short }) or ""
end

function Talents.open(onChanged)
    keys.rows = {}
    DialogKeys.cover(keys)
    local frame = Panels.open(NAME)
    local list = frame:GetChild("window.list")
    local tried -- The line last tried without enough crystals.
    local refresh

    local function buy(line)
        if shortfall(line) > 0 then
            tried = line.view.line
            return refresh()
        end
        Session.request(Messages.ActiveTalentReq, { TalentID = line.next.ID }, function()
            Sounds.play(Sounds.BUY)
            refresh()
            onChanged()
        end)
    end

    function refresh()
        frame:GetChild("crystals").Text = tostring(Record.crystals())
        Panels.fillList(list, lines(), function(row, line)
            local tone = line.owned > 0 and "gold" or nil
            Panels.fillSlot(row:GetChild("slot"), line.view.icon, line.owned .. "/" .. line.ranks, tone)
            row:GetChild("name").Text = Text(line.view.text)
            row:GetChild("description").Text = Text(line.view.text .. "_desc")
            row:GetChild("total").Text = totalText(line)
            showShortfall(row, line, tried)

            -- One that costs too much only looks grey, so that a click can say on its row what is missing.
            local button = row:GetChild("btn_buy")
            button.Text = line.next and tostring(line.next.cost) or Text("ui_max")
            button.Enabled = line.next ~= nil
            button.Grayed = line.next == nil or Record.crystals() < line.next.cost
            Panels.onClick(row, "btn_buy", function() buy(line) end)
            local index = line.view.line
            keys.rows[index] = { {
                widget = button,
                press = function() buy(line) end,
                mark = function(on)
                    row:GetChild("focus").Visible = on
                    if on then
                        list:ScrollTo(index - 1)
                    end
                end,
            } }
        end)
    end

    Panels.onClick(frame, "window.btn_close", Talents.close)
    refresh()
end

--- False when it was not open.
function Talents.close()
    DialogKeys.uncover(keys)
    return Panels.closeIfShowing(NAME)
end

return Talents
