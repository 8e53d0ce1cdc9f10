/*
 * Pins the member names and numbers of the analytics enumerations, so that a rename, renumbering,
 * addition or removal fails a test. Names matter because they are sent as text:
 * EventNameEnum.level_end goes out as "level_end". The theory passes an enum type to Members,
 * which renders it as one line of name=number pairs, and compares that with the expected line.
 */
namespace Orvane.Sdk.Tests.Analytics;

/// <summary>
/// A deliberate change to an enumeration needs its row changed as well. Numbers may have gaps:
/// EventNameEnum has no 2, 7, 22 or 31, and closing a gap would shift the later members and fail
/// the row.
/// </summary>
public class EnumerationTests
{
    /// <summary>
    /// Enum.GetValues sorts by numeric value, so the text follows the numbers and not the order of
    /// declaration; moving a member that has an explicit number changes nothing here. Joining a
    /// boxed value to a string gives its member name, and Convert.ToInt32 gives the number, as in
    /// "wifi=1". Two members sharing a number would show one name twice.
    /// </summary>
    static string Members(Type t) => string.Join(" ", Enum.GetValues(t).Cast<object>().Select(v => v + "=" + Convert.ToInt32(v)));

    // The member names are the wire texts, misspellings and gaps included.
    [Theory]
    [InlineData(typeof(EventNameEnum), "app_loading=0 game_scene_level=1 show_video=3 video_rewarded=4 show_interstitial=5 level_start=6 ctr_impression=8 paid_ad_click=9 level_end=10 level_up=11 use_booster=12 post_score=13 app_spent_time=14 tutorial_begin=15 tutorial_complete=16 screen_view=17 earn_virtual_currency=18 spend_virtual_currency=19 show_rate=20 click_icon_shortcut=21 click_shop=23 paid_ad_impression=24 cross_pro=25 buy_shop_item=26 view_shop_item=27 cancel_shop_item=28 open_shop=29 show_ui=30 att_status=32 ad_impression=33 gdpr_status=34 download_level_data=35 level_start_feature=36 level_end_feature=37 ads_state=38 ad_duration=39")]
    [InlineData(typeof(EventNameEnumForAf), "af_ad_view=0 video_rewarded=1 show_interstitial=2 show_video=3")]
    [InlineData(typeof(ParameterEnumForAf), "af_adrev_ad_type=0 af_revenue=1 af_quantity=2 af_content_type=3 af_content_id=4 af_order_id=5 af_receipt_id=6 af_currency=7")]
    [InlineData(typeof(ParameterEnum), "placement=0 af_adrev_ad_type=1 log_level=2 value=3 name=4 level=5 ad_format=10 ad_value=11 placement_name=12 fb_instance_id=13 mode=14 use_booster_count=15 play_time=16 move_count=17 score=18 highest_score=19 success=20 lose_cause=21 is_first_play=22 character=23 time_msec=24 screen_name=25 screen_class=26 item_type=27 item_id=28 open_by=29 action=30 shortcut=31 virtual_currency_name=32 ad_placement=33 ad_source=34 ad_platform=35 sn_ltv_iaa=36 ad_id=38 step=39 currency=40 is_first_buy=41 spent=42 virtual_currency_type=43 amount=44 phase=45 continue_with=46 continue_times=47 source=48 millisecond=50 start_count=52 prev_use_booster_count=53 type=54 status=55 map_id=56 location=57 screen=58")]
    [InlineData(typeof(UserPropertyName), "last_screen=0 level=1 mode=2 continue_with=3 rwd_count=5")]
    [InlineData(typeof(ParameterValue), "IntersAds=0 RewardedAds=1 ad_break=2")]
    [InlineData(typeof(AdsPlatform), "applovinmax=0 googleadmob=1 ironsource=2")]
    [InlineData(typeof(AdTypeLog), "undefined=0 banner=1 interstitial=2 native=3 video=4 rewarded_video=5 rewarded=6 mraid=7 mrec=8 offer_wall=9 playable=10 more_apps=11 video_interstitial=12 medium=13 custom=14 banner_interstitial=15 app_open=16 other=17 native_banner=18")]
    [InlineData(typeof(AdTypeLogStep), "admob_ad_request=0")]
    [InlineData(typeof(network_connect_type), "none=0 wifi=1 mobile=2 other=3")]
    [InlineData(typeof(orvane_log_enum), "cmp_impression=0 cmp_user_consent=1 cmp_user_do_not_consent=2")]
    [InlineData(typeof(StartLevelType), "New=0 Revive=1 NextPhase=2")]
    [InlineData(typeof(ShowRateOpenBy), "user=0 auto=1")]
    [InlineData(typeof(FireBaseDefaultEvent), "my_first_open=0 my_first_game_play=1 my_first_action=2 my_first_game_win=3")]
    [InlineData(typeof(ParamType), "BooleanType=0 StringType=1 IntType=2 FloatType=3")]
    public void Enumeration_members_are_the_wire_texts(Type type, string expected) => Assert.Equal(expected, Members(type));
}
