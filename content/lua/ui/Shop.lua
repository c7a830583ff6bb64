-- The weapon shop that opens on each level-up.
local Core = require "Core"
local DialogKeys = require "ui/DialogKeys"
local Panels = require "ui/Panels"
local Powers = require "battle/Powers"
local Sounds = require "Sounds"
local Tables = require "Tables"
local Text = require "Text"
local Weapons = require "battle/Weapons"

local NAME = "UI_Shop"
local CARD_COUNT = 3
-- By kind, as the pause menu and the chests show them; the badge tells the level.
local WEAPON_TONE, POWER_TONE = "blue", "red"
-- The window's height and top with three cards, and what each card that is not offered takes from it.
local WINDOW_HEIGHT, WINDOW_TOP, CARD_STEP = 1770, 100, 314
local NO_BREAK_SPACE = "\u{00A0}"
-- How many "nothing to buy" lines may wait for the one on screen; the hint panel drops the oldest beyond. A burst of
-- level-ups tells its levels with nothing to buy in one line, so that none is dropped however long the burst is.
local HINTS_WAITING = 5
-- The levels of such a line, as in "Lv 18–23".
local LEVEL_RANGE = "%d–%d"

local Shop = {}

-- The levels of the burst on show that had nothing to buy and are not told yet: { why, first, last }.
local untold

local function tellNothingToBuy()
    if not untold then
        return
    end
    local levels = untold.first == untold.last and tostring(untold.first)
        or LEVEL_RANGE:format(untold.first, untold.last)
    Core.Tips.ShowHint(Text(untold.why, { level = levels }), true, HINTS_WAITING)
    untold = nil
end

--- Levels left untold by a run that ended in the middle of its burst are of no run now: only the next level may
--- join those untold.
local function forgetUnlessNext(level)
    if untold and untold.last + 1 ~= level then
        untold = nil
    end
end

--- A level with nothing to buy joins the levels before it in its burst, and the line waits for the burst's last.
local function nothingToBuy(why, level, lastLevel)
    if untold and untold.why == why then
        untold.last = level
    else
        tellNothingToBuy()
        untold = { why = why, first = level, last = level }
    end
    if level >= lastLevel then
        tellNothingToBuy()
    end
end

local function levelText(level)
    return Text("ui_level", { level = level })
end

--- What buying an offer would do.
local function outcome(offer)
    local held, merged = Weapons.levelOf(offer.ID), Weapons.mergedLevel(offer)
    if held == 0 and Weapons.levelOf(offer.ResonanceSkill) > 0 then
        return Text("ui_resonates", { name = Text(Tables.SkillView[offer.ResonanceSkill].text) })
    elseif held == 0 then
        return Text("ui_new", { level = merged })
    elseif merged <= held then
        return Text("ui_spare", { level = held })
    end
    return Text("ui_upgrades", { from = held, to = merged })
end

--- What taking an offer as a power would make: the power that it completes, or those that its pair could become.
local function powerOutcome(slot, powers)
    if not slot then
        return Text("ui_power_none")
    end
    -- No-break spaces keep each name, and the slash after it, on one line.
    local names = {}
    for index, view in ipairs(powers) do
        names[index] = Text(view.text):gsub(" ", NO_BREAK_SPACE)
    end
    if slot % 2 == 0 then
        return Text("ui_power_makes", { name = names[1] })
    end
    return Text("ui_power_starts", { names = table.concat(names, NO_BREAK_SPACE .. "/ ") })
end

--- Why a card cannot be bought, or nil when it can, as a weapon or as a power.
local function refusal(offer)
    local price, coins = Weapons.price(offer), Core.Host.GetGamePlayContext().GamePlayDataRecord.Coin
    if coins < price then
        return Text("ui_coins_short", { coins = price - coins })
    elseif not Weapons.canBuy(offer) and not Powers.slotFor(offer) then
        return Text("ui_no_free_slot")
    end
end

--- `isRefused`: the player has tried to buy it, and the card says why it cannot be bought in place of its outcome.
local function showOffer(card, offer, isSold, isRefused)
    local view = Tables.SkillView[offer.ID]
    Panels.fillSlot(card:GetChild("slot"), view.icon, levelText(offer.Level), WEAPON_TONE)
    card:GetChild("name").Text = Text(view.text)
    card:GetChild("description").Text = Text(view.text .. "_desc")
    local slot, powers = Powers.slotFor(offer)
    card:GetChild("power").Text = powerOutcome(slot, powers)
    card:GetChild("power").Visible = not isSold
    -- A card that can only go to the powers stays bright, or its power button would look disabled too.
    local canBuy, canSlot = Weapons.canBuy(offer), Weapons.canAfford(offer) and slot ~= nil
    local onlyAsPower = canSlot and not canBuy
    local result = isSold and Text("ui_sold") or onlyAsPower and Text("ui_only_power") or outcome(offer)
    card:GetChild("outcome").Text = result
    card:GetChild("price").Text = tostring(Weapons.price(offer))
    card:GetChild("price").Visible = not isSold
    -- One that cannot be bought only looks grey, so that its key and a click can say on it what is missing.
    local why = not isSold and refusal(offer) or nil
    local saysWhy = why ~= nil and isRefused == true
    card.Enabled = not isSold
    card.Grayed = why ~= nil
    card:GetChild("short").Text = saysWhy and why or ""
    card:GetChild("short").Visible = saysWhy
    card:GetChild("outcome").Visible = not saysWhy

    local asPower = card:GetChild("btn_power")
    asPower.Visible = not isSold
    asPower.Enabled = canSlot
end

local function showHeld(list, slotCount)
    local slots = Weapons.held()
    for index = #slots + 1, slotCount do
        slots[index] = false
    end
    Panels.fillList(list, slots, function(slot, held)
        local icon = held and Tables.SkillView[held.ID].icon
        Panels.fillSlot(slot, icon, held and levelText(held.Level), held and WEAPON_TONE)
        Panels.fillSpares(slot, held and Weapons.spareLevels(held.ID) or {})
    end)
end

--- Each pair of super-skill slots: its power, or the weapon that waits for a partner, or nothing.
local function showPowers(list)
    local indexes = {}
    for index = 1, Powers.SLOT_COUNT do
        indexes[index] = index
    end
    Panels.fillList(list, indexes, function(slot, index)
        local power, level = Powers.ofPair(index)
        local first = Powers.halves(index)
        slot:GetChild("icon").Grayed = first ~= nil and power == nil
        if power then
            Panels.fillSlot(slot, power.icon, levelText(level), POWER_TONE)
        elseif first then
            Panels.fillSlot(slot, Tables.SkillView[first.ID].icon, "1/2", "plain")
        else
            Panels.fillSlot(slot)
        end
    end)
end

--- Closes the gap that the cards not offered would leave, keeping the window in the middle of the screen.
local function layOut(window, offerCount)
    local missing = (CARD_COUNT - offerCount) * CARD_STEP
    window:SetSize(window.Width, WINDOW_HEIGHT - missing)
    window.Y = WINDOW_TOP + missing / 2
    local below = window:GetChild("below")
    below.Y = window:GetChild("offer" .. CARD_COUNT).Y + CARD_STEP - missing
end

--- The cards take the digits and the arrows, Enter buys the highlighted one, and Esc goes to the fight.
local function takeKeys(window, actions)
    local rows, cards = {}, {}
    for index = 1, CARD_COUNT do
        local card = window:GetChild("offer" .. index)
        card:GetChild("key").Text = tostring(index)
        cards[index] = { widget = card, press = function() actions.buyCard(index) end }
        local asPower = { widget = card:GetChild("btn_power"), press = function() actions.asPower(index) end }
        rows[index] = { cards[index], asPower }
    end
    local fight = { widget = window:GetChild("below.btn_fight"), press = actions.fight }
    -- Never reached by itself once the cards are bought, so that pressing on spends nothing unasked.
    local reroll = { widget = window:GetChild("below.btn_refresh"), press = actions.reroll, byHandOnly = true }
    rows[CARD_COUNT + 1] = { reroll, fight }
    DialogKeys.take({ rows = rows, numbered = cards, close = fight, start = cards[1] })
end

--- The shop of one level, by default the run's own; `lastLevel` is the last of the burst of level-ups that it is in.
function Shop.open(done, level, lastLevel)
    local record = Core.Host.GetGamePlayContext().GamePlayDataRecord
    level = level or record.PlayerLevel
    forgetUnlessNext(level)
    local offers, sold, refused = Weapons.drawOffers(), {}, {}
    if #offers == 0 then
        -- With a slot free, a weapon that the run lacks would be offered; so either all are at their best, or the
        -- slots are full and only those in them are.
        nothingToBuy(Weapons.hasFreeSlot() and "ui_nothing_to_buy" or "ui_slots_at_best", level, lastLevel or level)
        return done()
    end
    tellNothingToBuy()

    local window = Panels.open(NAME):GetChild("window")
    local function refresh()
        window:GetChild("coins").Text = tostring(record.Coin)
        for index = 1, CARD_COUNT do
            local card = window:GetChild("offer" .. index)
            card.Visible = offers[index] ~= nil
            if offers[index] then
                showOffer(card, offers[index], sold[index], refused[index])
            end
        end
        layOut(window, #offers)
        showHeld(window:GetChild("below.held"), record.MainSkillSlotCount)
        showPowers(window:GetChild("below.powers"))

        local button, price = window:GetChild("below.btn_refresh"), Weapons.refreshPrice()
        button:GetChild("price").Text = price == 0 and Text("ui_free") or tostring(price)
        button.Enabled = record.Coin >= price
    end

    local function buy(index, take)
        sold[index] = true
        Weapons.pay(offers[index])
        take(offers[index])
        Sounds.play(Sounds.BUY)
        refresh()
    end
    -- With every weapon slot taken, the card says that it goes to the powers, and so it does.
    local function buyCard(index)
        if refusal(offers[index]) then
            refused[index] = true
            return refresh()
        end
        buy(index, Weapons.canBuy(offers[index]) and Weapons.add or Powers.slot)
    end
    local function asPower(index)
        buy(index, Powers.slot)
    end
    local function reroll()
        Weapons.payForRefresh()
        offers, sold, refused = Weapons.drawOffers(), {}, {}
        refresh()
    end
    local function fight()
        DialogKeys.release()
        Panels.close(NAME)
        done()
    end

    for index = 1, CARD_COUNT do
        local card = window:GetChild("offer" .. index)
        card.OnClick:Set(function() buyCard(index) end)
        card:GetChild("btn_power").OnClick:Set(function(event)
            -- Not a purchase of the weapon as well.
            event:Stop()
            asPower(index)
        end)
    end
    Panels.onClick(window, "below.btn_refresh", reroll)
    Panels.onClick(window, "below.btn_fight", fight)
    takeKeys(window, { buyCard = buyCard, asPower = asPower, reroll = reroll, fight = fight })

    -- The first refresh of every visit is free.
    record.FreeRefreshCount = 1
    refresh()
end

return Shop
